namespace Tolvar.Engine;

/// The current world's log, the way game code writes to it. Texts are written exactly as given.
public static class Log
{
    public static void Info(string text) => Hub?.Info(text);
    public static void Warning(string text) => Hub?.Warning(text);
    public static void Error(string text) => Hub?.Error(text);

    public static void Exception(Exception e, EngineObject? context = null)
    {
        var w = World.CurrentOrNull;
        if (w is null) return;
        w.ReportException(e, context);
    }

    static LogHub? Hub => World.CurrentOrNull?.Log;
}
