namespace Fizzo;

/// <summary>One offer wall, bound under its own key; it announces a closed wall with <see cref="OfferwallClosedAction"/>.</summary>
public interface IOfferwallService
{
    void InitializeOfferwall();

    void ShowOfferwall();

    bool IsOfferwallAvailable { get; }

    void EnsureContentLoading();

    void RegisterListeners();
}
