namespace Zarbin;

// The colours in which a tool for authors draws the buttons of the command kinds; the app itself never shows them.
public static partial class ZarbinUtils
{
    public static readonly Color COLOR_WAKAMIDORI = Color.FromBytes(152, 217, 142);
    public static readonly Color COLOR_SKYBBLUE = Color.FromBytes(184, 210, 235);
    public static readonly Color COLOR_LIGHT_PINK = Color.FromBytes(235, 191, 217);
    public static readonly Color COLOR_RED_PURPLE = Color.FromBytes(235, 110, 165);
    public static readonly Color COLOR_SHU = Color.FromBytes(186, 38, 54);
    public static readonly Color COLOR_LIGHT_CYAN = Color.FromBytes(99, 154, 255);
    public static readonly Color COLOR_LIGHT_YELLOW_GREEN = Color.FromBytes(216, 228, 170);
}
