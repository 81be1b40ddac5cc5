using System.Numerics;
using Engine;
using Osprey.Util;

namespace Osprey.Tests.Util;

public class ColorAndRotationTests
{
    [Fact]
    public void BlendIsTheWeightedMean()
    {
        var c = new Color(0.2f, 0.4f, 0.6f, 0.8f);
        var one = ColorUtilities.BlendColors([new ColorWeight(c, 3)]);
        Assert.Equal(c.R, one.R, 5);
        Assert.Equal(c.A, one.A, 5);
        Assert.Equal(0.5f, ColorUtilities.BlendColors([new ColorWeight(c, 1)], 0.5f).A);
        Assert.Equal(new Color(0, 0, 0, 1), ColorUtilities.BlendColors([]));
        var half = ColorUtilities.ReplacePortion(Color.Black, Color.White, 2f);
        Assert.Equal(Color.White, half);
        var dab = ColorUtilities.AddDab(Color.Black, Color.White, 1f);
        Assert.Equal(0.5f, dab.R, 5);
        Assert.Equal(0.3f, ColorUtilities.Grayscalify(Color.Red).G, 5);
    }

    [Fact]
    public void SmoothDampApproachesWithoutOvershoot()
    {
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var current = Quaternion.Identity;
        var velocity = 0f;
        var last = float.MaxValue;
        for (var i = 0; i < 120; i++)
        {
            current = QuaternionUtilities.SmoothDamp(current, target, ref velocity, 0.3f, 1f / 60f);
            var remaining = 1 - MathF.Abs(Quaternion.Dot(current, target));
            Assert.True(remaining <= last);
            last = remaining;
        }
        Assert.True(last < 1e-4f);
        Assert.Equal(target, QuaternionUtilities.SmoothDamp(target, target, ref velocity, 0.3f, 0.1f));
    }
}
