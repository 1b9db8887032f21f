namespace Game.Ui;

/// <summary>The interface's class-wide state, put back to its start for a fresh run (tests boot the game many times in one process).</summary>
internal static class InterfaceStatics
{
    public static void Reset()
    {
        GUIManager.instance = null;
        GUIManager.root = null;
        GUIManager.hotLock = false;
    }
}
