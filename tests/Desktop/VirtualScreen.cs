/*
 * Runs an Xvfb server for as long as the object lives and gives its display name to whoever
 * connects. Input goes in through xdotool, a close request goes through Xlib, and pictures are
 * read straight from the frame buffer file that the server keeps in a temporary folder. That
 * folder must outlive the server, so disposal ends the process first.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Zarbin.Tests;

/// <summary>An X server of the test's own, whose pixels lie in a file.</summary>
public sealed class VirtualScreen : IDisposable
{
    private const int Width = 1280;
    private const int Height = 1080;

    private readonly TempFolder folder = new();
    private readonly Process server;

    public VirtualScreen()
    {
        // With -displayfd the server picks a free display number and writes it to standard output
        // once it is ready; -noreset keeps it from resetting when its last client leaves.
        string[] arguments = ["-displayfd", "1", "-screen", "0", $"{Width}x{Height}x24", "-noreset", "-nocursor", "-fbdir", folder.Path];
        server = Process.Start(new ProcessStartInfo("Xvfb", arguments) { RedirectStandardOutput = true, RedirectStandardError = true })!;
        // No line means that the server ended before it was ready, and its error output becomes
        // the exception's message.
        Name = ":" + (server.StandardOutput.ReadLine() ?? throw new InvalidOperationException(server.StandardError.ReadToEnd()));
    }

    public string Name { get; }

    public string Xdotool(string arguments)
    {
        var start = new ProcessStartInfo("xdotool", arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = Name;
        using var tool = Process.Start(start)!;
        // Read before waiting: a tool that fills the pipe would otherwise never exit.
        var output = tool.StandardOutput.ReadToEnd();
        tool.WaitForExit();
        return output.Trim();
    }

    public SKBitmap Picture(SKRectI area)
    {
        using var file = new FileStream(folder["Xvfb_screen0"], FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var pixels = new byte[Width * Height * 4];
        // The file starts with a header; counting back from the end finds the pixels without
        // parsing it.
        file.Seek(-pixels.Length, SeekOrigin.End);
        file.ReadExactly(pixels);
        var picture = new SKBitmap(area.Width, area.Height, SKColorType.Bgra8888, SKAlphaType.Opaque);
        var target = MemoryMarshal.Cast<byte, uint>(picture.GetPixelSpan());
        for (var i = 0; i < target.Length; i++)
        {
            // For an area at left 10, top 20 and 100 wide, i = 205 is row 22, column 15: (22 *
            // 1280 + 15) * 4 = 112700.
            var offset = ((area.Top + i / area.Width) * Width + area.Left + i % area.Width) * 4;
            // A 24-bit screen leaves the fourth byte without meaning, so alpha is set to full.
            target[i] = BinaryPrimitives.ReadUInt32LittleEndian(pixels.AsSpan(offset)) | 0xFF000000;
        }
        return picture;
    }

    /// <summary>Sends what a window manager sends when the close button is clicked.</summary>
    public void AskToClose(long window)
    {
        const int ClientMessage = 33;
        var display = XOpenDisplay(Name);
        // Xlib's event union is 24 longs; on 64-bit systems slot 0 is the type, 4 the window, 5
        // the message type, 6 the format and 7 the first data item.
        var message = new long[24];
        (message[0], message[4], message[6]) = (ClientMessage, window, 32);
        (message[5], message[7]) = (XInternAtom(display, "WM_PROTOCOLS", 0), XInternAtom(display, "WM_DELETE_WINDOW", 0));
        Assert.NotEqual(0, XSendEvent(display, window, 0, 0, message));
        // Closing also flushes the queued event to the server.
        _ = XCloseDisplay(display);
    }

    public void Dispose()
    {
        // A plain kill sends the terminate signal, which lets the server clean up after itself,
        // unlike Process.Kill.
        using (var ending = Process.Start("sh", ["-c", $"kill {server.Id}"]))
            server.WaitForExit();
        server.Dispose();
        folder.Dispose();
    }

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern long XInternAtom(nint display, string name, int onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XSendEvent(nint display, long window, int propagate, long mask, long[] message);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);
}
