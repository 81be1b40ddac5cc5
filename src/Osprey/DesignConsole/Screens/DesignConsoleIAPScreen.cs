namespace Osprey.DesignConsole;

/// <summary>The store's testers' tools; the desktop has none.</summary>
public class DesignConsoleIAPScreen : DesignConsoleScreen
{
    public const string NothingText = "Nothing in this section on this platform";

    public DesignConsoleIAPScreen()
        : base("In-App Purchases")
    {
    }

    public override void OnPush() => AddText(NothingText);
}
