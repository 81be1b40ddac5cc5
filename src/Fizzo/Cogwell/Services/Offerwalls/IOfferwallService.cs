namespace Fizzo;

/// <summary>One offer wall, bound under its own key; it announces a closed wall with <see cref="OfferwallClosedAction"/>.</summary>
public interface IOfferwallService
{
    void RegisterListeners();

    void InitializeOfferwall();

    bool IsOfferwallAvailable { get; }

    void ShowOfferwall();
}
