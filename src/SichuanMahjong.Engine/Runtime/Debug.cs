namespace SichuanMahjong.Engine.Runtime;

/// <summary>Log lines to the current world's logger; silent when no world is current.</summary>
public static class Debug
{
    /// <summary>Whether a line logged now would reach a sink; lines built per state change check it first.</summary>
    public static bool Enabled => World.CurrentOrNull?.Log.HasSinks == true;

    public static void Log(string message) => World.CurrentOrNull?.Log.Log(message);

    public static void LogWarning(string message) => World.CurrentOrNull?.Log.Warning(message);

    public static void LogError(string message) => World.CurrentOrNull?.Log.Error(message);
}
