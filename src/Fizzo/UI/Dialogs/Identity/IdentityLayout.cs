/*
 * Assembles the e-mail and social sign-in dialogs from code and hands each control to its dialog
 * component. Both builds follow one path: a titled frame, the component, a login and a logout
 * section laid over the same area, then Finish. The dialog later shows one section at a time.
 * Finish has to run last, because HookButtons binds just the buttons already assigned. Positions
 * named top count down from the panel's upper edge, while the message line and close button are
 * placed from the lower one.
 */
using System.Numerics;
using Engine;
using Engine.Text;
using Engine.UI;

namespace Fizzo;

/// <summary>The two sign-in dialogs, in the canvas's 1080 × 1920 reference pixels; built hidden.</summary>
public static class IdentityLayout
{
    /// <summary>
    /// The e-mail caption and field sit on the panel itself, outside both sections, so they stay in
    /// view after sign-in, when the dialog makes the field read-only. The password belongs to the
    /// login section and disappears with it.
    /// </summary>
    public static EmailIdentityDialog BuildEmail(RectTransform canvas)
    {
        var (root, panel) = Frame(canvas, "Email Identity Dialog", "identity_email_title", 1180);
        var dialog = root.GameObject.AddComponent<EmailIdentityDialog>();
        Caption(panel, "Email Caption", "identity_email_address", 170);
        dialog._email = Field(panel, "Email", "identity_email_hint", 230);

        var login = Section(panel, "Login Content");
        Caption(login, "Password Caption", "identity_password", 350);
        dialog._password = Field(login, "Password", "identity_password_hint", 410);
        dialog._password.ContentType = ContentType.Password;
        dialog._loginButton = Wide(login, "Sign In", "login_confirm", 540, HudLayout.Gold, HudLayout.Ink);
        dialog._createNewAccountButton = Wide(login, "Create Account", "identity_create_account", 665, HudLayout.Plate, Color.White);
        // The fill has zero alpha, so this button shows as gold text without a plate.
        dialog._forgotPasswordButton = Wide(login, "Forgot Password", "identity_forgot_password", 785, new Color(0, 0, 0, 0), HudLayout.Gold);
        dialog._loginContent = login.GameObject;

        // Starts at 350 like the password caption, since the two sections replace each other.
        var logout = Section(panel, "Logout Content");
        Caption(logout, "Signed In", "identity_signed_in", 350);
        dialog._logoutButton = Wide(logout, "Sign Out", "logout", 560, HudLayout.Gold, HudLayout.Ink);
        dialog._logoutContent = logout.GameObject;

        Finish(dialog, panel);
        return dialog;
    }

    /// <summary>
    /// Needs no input fields, hence the lower panel. The message line's upper edge is 280 above the
    /// bottom, which is 620 from the top here and 900 in the e-mail dialog's 1180.
    /// </summary>
    public static FacebookIdentityDialog BuildFacebook(RectTransform canvas)
    {
        var (root, panel) = Frame(canvas, "Social Identity Dialog", "identity_social_title", 900);
        var dialog = root.GameObject.AddComponent<FacebookIdentityDialog>();
        var login = Section(panel, "Login Content");
        Caption(login, "Login Caption", "identity_social_message", 200);
        dialog._loginButton = Wide(login, "Sign In", "login_confirm", 380, HudLayout.Gold, HudLayout.Ink);
        dialog._loginContent = login.GameObject;

        var logout = Section(panel, "Logout Content");
        Caption(logout, "Signed In", "identity_signed_in", 200);
        // Left untranslated because SetupDisplay writes the player's name into it. The caption
        // above spans 200 to 260, so a top of 270 leaves a gap of 10.
        var name = UIFactory.CreateLabel(logout, "Username", "", 44, TextAnchor.MiddleCenter, Color.White);
        name.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(800, 70), new Vector2(0, -270), new Vector2(0.5f, 1));
        dialog._username = name;
        dialog._logoutButton = Wide(logout, "Sign Out", "logout", 380, HudLayout.Gold, HudLayout.Ink);
        dialog._logoutContent = logout.GameObject;

        Finish(dialog, panel);
        return dialog;
    }

    private static (Image Root, RectTransform Panel) Frame(RectTransform canvas, string name, string titleKey, float height) =>
        LayoutParts.TitledPanel(canvas, name, titleKey, new Vector2(900, height));

    // The progress line, the close button and the layer that blocks every control while an operation runs.
    private static void Finish<T>(IdentityDialog<T> dialog, RectTransform panel) where T : Osprey.Saving.IdentityProvider
    {
        var message = UIFactory.CreateLabel(panel, "Message", "", 36, TextAnchor.MiddleCenter, new Color(1, 0.85f, 0.7f));
        message.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(820, 110), new Vector2(0, 170), new Vector2(0.5f, 0));
        message.Wrap = true;
        // Starts with an empty key; the dialog sets the real one as operations start and finish.
        dialog._message = HudLayout.Translated(message, "");
        var close = UIFactory.CreateButton(panel, "Close", "close", 44);
        close.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(360, 100), new Vector2(0, 40), new Vector2(0.5f, 0));
        close.GetComponent<Image>()!.Color = HudLayout.Plate;
        var label = close.GetComponentInChildren<Label>()!;
        label.Color = Color.White;
        label.FontStyle = FontStyle.Bold;
        HudLayout.Translated(label, "close");
        dialog._closeButton = close;
        // The group sits on the panel, so it covers the close button too: the player cannot close
        // the dialog with it while an operation runs.
        dialog._interactiveLayer = panel.GameObject.AddComponent<CanvasGroup>();
        // The call is virtual, so the e-mail dialog binds its two extra buttons here as well.
        dialog.HookButtons();
        dialog.GameObject.SetActive(false);
    }

    /// <summary>
    /// Stretched over the whole panel, so a top value means the same height inside a section as on
    /// the panel.
    /// </summary>
    private static RectTransform Section(RectTransform panel, string name)
    {
        var section = UIFactory.CreateElement(panel, name);
        section.Stretch();
        return section;
    }

    /// <summary>
    /// The top is given as a positive distance and negated for the upward y axis. With a height of
    /// 60, a caption at 170 ends at 230, just where the e-mail field begins.
    /// </summary>
    private static void Caption(RectTransform parent, string name, string key, float top)
    {
        var caption = UIFactory.CreateLabel(parent, name, key, 40, TextAnchor.MiddleLeft, Color.White);
        caption.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(760, 60), new Vector2(0, -top), new Vector2(0.5f, 1));
        HudLayout.Translated(caption, key);
    }

    /// <summary>
    /// Fields are 96 high: the password field at 410 ends at 506, 34 above the sign-in button at
    /// 540.
    /// </summary>
    private static InputField Field(RectTransform parent, string name, string hintKey, float top)
    {
        var field = UIFactory.CreateInputField(parent, name, hintKey, 40);
        field.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(760, 96), new Vector2(0, -top), new Vector2(0.5f, 1));
        // The hint is bound for translation just when the placeholder is a Label; another kind
        // keeps what the factory gave it.
        if (field.Placeholder is Label hint)
        {
            HudLayout.Translated(hint, hintKey);
        }

        return field;
    }

    private static Button Wide(RectTransform parent, string name, string key, float top, Color fill, Color ink) =>
        LayoutParts.TopButton(parent, name, key, top, fill, ink);
}
