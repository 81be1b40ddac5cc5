/*
 * Feeds each Refusals row, a key and the expected text, to one test that turns the key into a
 * delegate making a single bad call. The delegate runs only inside Assert.Throws, so building it
 * cannot fail early. A new case needs both a row and a switch arm, because an unmatched key falls
 * through to the fill case.
 */
using Engine;
using Engine.UI;
using Osprey.Ui;

namespace Osprey.Tests.Ui.Actions;

/// <summary>A curve or parameter an action cannot use is refused with its message as written, nothing appended.</summary>
public class ActionMessageTests
{
    public static TheoryData<string, string> Refusals => new()
    {
        { "power", "Bad power 0; powers must be positive" },
        { "order", "A distort time action must have an order of at least 2" },
        { "first", "The first element in a distort time action's control points must be 0" },
        { "last", "The last element in a distort time action's control points must be 1" },
        { "falling", "The elements in a distort time action's control points must be monotonically increasing" },
        { "no channels", "Bezier actions must have at least one array to animate over." },
        { "empty channel", "Bezier action control arrays must have at least one value." },
        { "colour", "Color Actions must have either 3 or 4 control point arrays." },
        { "fade", "Fade Actions must always start and end at an opacity above 0." },
        { "fill", "Fill Actions must always start and end at a fill above 0." },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void TheMessageIsExact(string refusal, string message)
    {
        using var host = new ActionHost();
        var canvas = UIFactory.CreateCanvas().Transform;
        // The inputs also fix the order of checks: [0] has no closing 1 either, yet must be
        // refused for its order. [0, 0.6, 0.4, 1] has valid ends, so only the drop from 0.6 to 0.4
        // is at fault.
        Action make = refusal switch
        {
            "power" => () => DistortTimeAction.PolynomialEaseFunction(0),
            "order" => () => DistortTimeAction.BezierEaseFunction([0f]),
            "first" => () => DistortTimeAction.BezierEaseFunction([0.5f, 1f]),
            "last" => () => DistortTimeAction.BezierEaseFunction([0f, 0.5f]),
            "falling" => () => DistortTimeAction.BezierEaseFunction([0f, 0.6f, 0.4f, 1f]),
            "no channels" => () => _ = new RunnableBezierAction(1, _ => { }, []),
            "empty channel" => () => _ = new RunnableBezierAction(1, _ => { }, [[1f], []]),
            "colour" => () => _ = new ColorAction(null, 1, [[0f], [1f]], false),
            "fade" => () => _ = new FadeAction(canvas, 1, [0f, -1f], false),
            _ => () => _ = new ImageFillAction(UIFactory.CreateImage(canvas, "img", Color.White), 1, [0f, -1f], false),
        };

        // Throws demands exactly ArgumentException, not a subclass. Passing a parameter name to
        // that exception would append it to Message, which this equality rules out.
        Assert.Equal(message, Assert.Throws<ArgumentException>(make).Message);
    }
}
