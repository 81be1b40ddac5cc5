/*
 * Registers the game's services in the container on top of those of the base installer. Install
 * first fills two static hooks, the ad libraries and the push messaging service, then runs the
 * base installation and finally adds the game's own registrations. That order matters: the ad
 * libraries must be in place before the framework makes what uses them, and the game's
 * registrations come last so they can replace earlier ones.
 */
using Fizzo.Translation;
using Osprey.Config;
using Osprey.DependencyInjection;
using Osprey.DesignConsole;
using Osprey.Saving;
using Osprey.Startup;
using Osprey.Vireo;

namespace Fizzo.Startup;

/// <summary>The framework's table, then the game's own registrations in its place.</summary>
public class FizzoOspreyInstaller : OspreyInstaller
{
    public override void Install(IOspreyContainer container)
    {
        InstallAdLibraries();
        // The desktop has no push messaging service: a stand-in keeps and logs what would be registered.
        Osprey.Vireo.PushMessagingPlatform.Current.Service ??= new DesktopAnswers.DesktopPushMessaging();
        base.Install(container);
        InstallFizzoDependencies(container);
    }

    // Before anything is built: the framework's ad loader and offer wall take this run's libraries when they are made.
    private static void InstallAdLibraries()
    {
        var libraries = Osprey.Ads.AdLibraries.Current;
        // A further install that finds DesktopAdMediation already set keeps both libraries, so
        // Tapjoy is replaced here only together with Mediation.
        if (libraries.Mediation is not DesktopAnswers.DesktopAdMediation)
        {
            libraries.Mediation = new DesktopAnswers.DesktopAdMediation(Osprey.Util.ThreadingUtil.Instance, DesktopAnswers.DesktopAdMediation.FillFromEnvironment());
            libraries.Tapjoy = new DesktopAnswers.DesktopTapjoySdk(Osprey.Util.ThreadingUtil.Instance);
        }
    }

    private static void InstallFizzoDependencies(IOspreyContainer container)
    {
        container.Register<IDesignConsoleMainScreen, AppMainScreen>().AsSingleton();
        container.Register<SupportTicketScreen.SupportTicketScreenSupportManagerWrapper>().AsSingleton();
        container.Register<IAddressableConfigImpl, AddressableConfigImpl>().AsSingleton();
        container.Register<RatingsPromptManager.IRatingsPromptDelegate, AppRatingsPromptDelegate>().AsSingleton();
        container.Register<Osprey.Util.Net.IAuthService, Osprey.Util.Net.FirebaseAuthService>().AsSingleton();
        container.Register<Osprey.Util.Net.ISyncService<string>, FizzoSyncService>().AsSingleton();
        // Removed first so that FizzoStringFetcher takes the place of an earlier registration
        // instead of being added to it.
        container.Unregister<IStringFetcher>();
        container.Register<IStringFetcher, FizzoStringFetcher>().AsSingleton();
        // The four identity providers share one service type and are told apart by
        // ProviderKeyValue, so a further provider needs a key of its own.
        container.Register<IdentityProvider, IdentityProviderAnonymous>(IdentityProviderAnonymous.ProviderKeyValue).AsSingleton();
        container.Register<IdentityProvider, IdentityProviderFacebook>(IdentityProviderFacebook.ProviderKeyValue).AsSingleton();
        container.Register<IdentityProvider, IdentityProviderEmailPassword>(IdentityProviderEmailPassword.ProviderKeyValue).AsSingleton();
        container.Register<IdentityProvider, IdentityProviderPlayGames>(IdentityProviderPlayGames.ProviderKeyValue).AsSingleton();
    }
}
