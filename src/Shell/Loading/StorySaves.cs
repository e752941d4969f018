using System.Reflection;

namespace SubScene;

/// <summary>
/// The calls the shell makes on the scene's save manager, by the names it gives them. They are looked up when made,
/// so that the shell keeps working with a save manager that lacks one of them (it then saves nothing).
/// </summary>
internal static class StorySaves
{
    public static void SaveGameProgress() => Call(SaveManager.InstanceOrNull, nameof(SaveGameProgress));

    public static void SaveClothingProgress() => Call(SaveManager.InstanceOrNull, nameof(SaveClothingProgress));

    public static void UpdateServerBookSaveData(Skeinor.Flowchart? flowchart) =>
        Call(SaveManager.InstanceOrNull, nameof(UpdateServerBookSaveData), flowchart);

    public static bool CheckSaveDataProgress(SaveManager? manager, string record) =>
        Call(manager, nameof(CheckSaveDataProgress), record) is true;

    public static void SaveDeleteProgress(SaveManager? manager, string record) =>
        Call(manager, nameof(SaveDeleteProgress), record);

    /// <summary>The JSON of the live record of choices and names; an empty record without a manager.</summary>
    public static string ServerBookSaveJson() =>
        SaveManager.InstanceOrNull?.GetType().GetField("serverBookSaveData")?.GetValue(SaveManager.InstanceOrNull) is { } record
            ? RecordJson.Write(record)
            : RecordJson.Write(new ServerBookSaveData());

    private static object? Call(SaveManager? manager, string name, params object?[] arguments)
    {
        if (manager is null)
            return null;
        var method = manager.GetType().GetMethod(name, BindingFlags.Public | BindingFlags.Instance,
            [.. arguments.Select((argument, i) => argument?.GetType() ?? typeof(Skeinor.Flowchart))]);
        if (method is null)
        {
            Log.Warning($"SaveManager has no {name}");
            return null;
        }
        return method.Invoke(manager, BindingFlags.DoNotWrapExceptions, null, arguments, null);
    }
}
