namespace Fizzo;

/// <summary>How the characters list gathers its cards under headers.</summary>
public enum UpgradeableCurrencyGroupMode
{
    Source = 0,
    Rarity = 1,
    Target = 2,
}
