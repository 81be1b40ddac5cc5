using Cogwell.Framework;
using Fizzo.Tests.UI.Hud;
using Fizzo.Tests.UI.Rewards;

namespace Fizzo.Tests.Store;

/// <summary>
/// The game side of <see cref="KillDuringPurchaseTests"/>, run in a child process: the started game buys the store's
/// gem offer from its entry again and again, collecting each purchase's reward screen, until it is killed. It
/// reports its data folder, the gems it starts from, and each purchase once it has been given. With "hold" the game
/// stops inside its first purchase, once the store has taken the payment and before the offer is given (the first
/// listener of the store's completion never returns), so the kill finds the order paid and not yet given.
/// </summary>
public static class PurchaseKillChild
{
    public const string GemOffer = "si_gems_small";

    public static int Run(string[] args)
    {
        // Standard output carries the reports alone.
        Engine.EngineLog.WriteToConsole = false;
        var game = new HudGame();
        game.Frames(30);
        // Quitting writes the save: the next start begins from this game, not from a new one.
        game.Restart();
        game.Frames(30);
        Console.WriteLine("folder " + game.Fixture.Folder);
        Console.WriteLine("gems " + Gems(game));
        var offer = game.Container.Resolve<IStoreService>()!.GetStoreItem<IStoreItem>(GemOffer)!;
        if (args is ["hold"])
        {
            game.Actions.Subscribe<InAppPurchaseCompletedAction>(_ =>
            {
                Console.WriteLine("paid");
                Thread.Sleep(Timeout.Infinite);
            }, ListenerPriority.HIGHEST);
        }

        for (var bought = 1; ; bought++)
        {
            // As the entry's store button does.
            using (GameFixture.OnGameThread())
            {
                var confirm = game.Actions.Get<ShowConfirmPurchaseUIAction>();
                confirm.StoreItem = offer;
                game.Actions.Dispatch(confirm);
            }

            RewardScreens.CollectAll(game);
            Console.WriteLine("bought " + bought + " gems " + Gems(game));
        }
    }

    public static double Gems(HudGame game) => game.Currencies.GetCurrencyAmount("cur_gems");
}
