namespace SichuanMahjong.Engine.Runtime;

/// <summary>Log lines to the current world's logger; silent when no world is current.</summary>
public static class Debug
{
    public static void Log(string message) => World.CurrentOrNull?.Log.Log(message);

    public static void LogWarning(string message) => World.CurrentOrNull?.Log.Warning(message);

    public static void LogError(string message) => World.CurrentOrNull?.Log.Error(message);
}
