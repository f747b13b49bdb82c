namespace Tolvar.System;

/// Names the game shares with its content and its programs.
public static class GameInfo
{
    public const string ProductName = "Tolvar Market";
}
