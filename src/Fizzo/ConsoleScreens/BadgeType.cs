namespace Fizzo;

/// <summary>Which content-delivery badge the game asks for.</summary>
public enum BadgeType
{
    Default = 0,
    Latest = 1,
    BuildNumber = 2,
    QaReady = 3,
    Version = 4,
}
