/*
 * Opens the editor's two drop-down menus at several screen sizes and compares where each is drawn
 * with where its button is drawn. The screen size is set before the stage is built, so the stage
 * is created inside the test and stays null until then, which the disposal allows for.
 */
using Engine;
using Engine.UI;

namespace Cogwell.Tools.Tests;

/// <summary>The editor's drop-down menus open under their own buttons, the first time as every time after.</summary>
public sealed class EditorMenuPlacementTests : IDisposable
{
    private EditorStage? _stage;

    public void Dispose() => _stage?.Dispose();

    public static TheoryData<string, int, int> Menus()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var (w, h) in new[] { (540, 960), (1280, 720), (1080, 1920) })
        {
            data.Add("Sequence", w, h);
            data.Add("Actors", w, h);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Menus))]
    public void AMenuOpensUnderItsButtonTheFirstTimeAndAfter(string button, int width, int height)
    {
        Screen.SetSize(width, height);
        _stage = new EditorStage();
        _stage.editor.LoadSequence(_stage.Sequence("intro"), 0);
        _stage.Step(2);
        MenuContextReceiver menu = button == "Sequence" ? _stage.parts.sequenceMenu : _stage.parts.actorMenu;
        var owner = _stage.parts.buttons[button].RectTransform;

        // The second pass opens the menu again after a close, so a placement that is right only
        // once fails.
        for (var time = 0; time < 2; time++)
        {
            _stage.Click(button);
            _stage.Step(2);
            Assert.True(menu.GameObject.ActiveSelf, button + " did not open");
            var below = owner.WorldRect;
            var opened = ((RectTransform)menu.Transform).WorldRect;
            var at = "opening " + (time + 1) + ": the menu at " + opened + ", its button at " + below;
            // The left edges may differ by less than 12. The menu's top may lie up to 1 above the
            // button's lower edge and less than 24 below it: for an edge at 900, above 876 and up
            // to 901.
            Assert.True(Math.Abs(opened.XMin - below.XMin) < 12, at);
            Assert.True(opened.YMax <= below.YMin + 1 && opened.YMax > below.YMin - 24, at);

            _stage.Click(button);
            _stage.Step(2);
            Assert.False(menu.GameObject.ActiveSelf);
        }
    }
}
