namespace Fizzo;

/// <summary>
/// The amounts the currency service holds back while coins fly to the HUD: a view that shows the true amount at once
/// halts the holding back, and restores it.
/// </summary>
public interface IFlyingCoinOffset
{
    void TemporarilyHaltFlyingCoinOffset();

    void RestoreFlyingCoinOffset();
}
