namespace Fizzo;

/// <summary>The names a producer's state goes by; views compare states by these.</summary>
public static class ProducerStates
{
    public const string WaitToBuy = "WaitToBuy";
    public const string Produce = "Produce";
    public const string WaitToCollect = "WaitToCollect";
    public const string AutoCollect = "AutoCollect";
    public const string InUse = "InUse";
    public const string None = "Null";
}
