using Cogwell.Framework;
using Engine;

namespace Fizzo;

/// <summary>The game's local settings: whether a unit purchase buys as many as it can.</summary>
public interface IGameSettings
{
    bool BuyMaxUnits { get; set; }

    void ResetToDefaults();
}

/// <summary>Keeps the settings in the device preferences.</summary>
public class GameSettings : IGameSettings
{
    public const string BuyMaxUnitsKey = "GameSettings.BuyMaxUnits";

    public bool BuyMaxUnits
    {
        get => PlayerPrefs.GetInt(BuyMaxUnitsKey, 0) == 1;
        set => PlayerPrefs.SetInt(BuyMaxUnitsKey, value ? 1 : 0);
    }

    public void ResetToDefaults()
    {
        BuyMaxUnits = false;
        PlayerPrefs.Save();
    }
}
