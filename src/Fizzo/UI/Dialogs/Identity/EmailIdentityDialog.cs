using Cogwell.Framework;
using Cogwell.IoC;
using Engine;
using Engine.UI;
using Osprey.Saving;
using Osprey.Util.Net;

namespace Fizzo;

/// <summary>
/// Signs in with an e-mail address and a password, creates such an account, or sends a password-reset mail. Whatever
/// the player typed is passed on as it is; a refused sign-in comes back as a failed link, and the fields are refilled
/// so the player can correct them and try again.
/// </summary>
public class EmailIdentityDialog : IdentityDialog<IdentityProviderEmailPassword>
{
    private IAuthService? _authService;
    private bool _hooked;

    public InputField? _email;
    public InputField? _password;
    public Button? _forgotPasswordButton;
    public Button? _createNewAccountButton;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _authService = resolver.CanResolve<IAuthService>() ? resolver.Resolve<IAuthService>() : null;
    }

    public override void HookButtons()
    {
        base.HookButtons();
        if (_hooked)
        {
            return;
        }

        _hooked = true;
        _forgotPasswordButton?.OnClick.AddListener(HandleForgotPasswordClick);
        _createNewAccountButton?.OnClick.AddListener(HandleCreateNewAccountClick);
    }

    public override void SetupDisplay()
    {
        if (IdentityProvider is not { } provider)
        {
            return;
        }

        if (_email is not null)
        {
            _email.SetTextWithoutNotify(provider.Identity ?? "");
            _email.ReadOnly = provider.AuthenticationState == Osprey.Saving.IdentityProvider.State.Authenticated;
        }

        _password?.SetTextWithoutNotify(provider.Token ?? "");
    }

    public override void HandleLoginClick()
    {
        IdentityProvider?.SetEmailPassword(_email?.Text, _password?.Text, false);
        base.HandleLoginClick();
    }

    public void HandleCreateNewAccountClick()
    {
        IdentityProvider?.SetEmailPassword(_email?.Text, _password?.Text, true);
        base.HandleLoginClick();
    }

    public override void OnAttachIdentityResult(AttachIdentityResultAction actionTrigger)
    {
        if (IdentityProvider is { } provider)
        {
            if (actionTrigger.Success)
            {
                _password?.SetTextWithoutNotify("");
                provider.SetEmailPassword(_email?.Text, null, false);
            }
            else
            {
                // Signing out clears what the provider holds; the player's entries are put back for a retry.
                var newUser = provider.CreateNewUser;
                provider.Logout(null);
                provider.SetEmailPassword(_email?.Text, _password?.Text, newUser);
            }
        }

        base.OnAttachIdentityResult(actionTrigger);
    }

    public void HandleForgotPasswordClick()
    {
        StartOperation("");
        var email = _email?.Text ?? "";
        var sending = _authService?.SendPasswordResetEmailAsync(email) ?? Task.FromException(new InvalidOperationException("The game has no cloud identity service"));
        _ = Report(sending, email);
    }

    // The typed password never outlives the dialog, whichever way it closes.
    protected override void OnDisable()
    {
        _password?.SetTextWithoutNotify("");
        IdentityProvider?.SetEmailPassword(IdentityProvider.Identity, null, false);
    }

    private async Task Report(Task sending, string email)
    {
        try
        {
            await sending;
            FinishOperation("forgot_password_link_sent", email);
        }
        catch (Exception e)
        {
            FinishOperation("auth_error_exception", Innermost(e).Message);
        }
    }

    private static Exception Innermost(Exception e)
    {
        while (e.InnerException is not null)
        {
            e = e.InnerException;
        }

        return e;
    }
}
