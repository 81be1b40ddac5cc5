/*
 * Checks sprite sheet slicing, clip validation and the SpriteAnimator that plays clips on a
 * SpriteRenderer or a canvas image. Tests share six frames cut from one sheet, assign a clip to an
 * animator, then move time with the headless host or set it directly. They identify the frame on
 * show by comparing sprite references or the frame index.
 */
using Engine.UI;

namespace Engine.Tests.Rendering;

public sealed class SpriteAnimationTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Four columns and two rows of a 40 x 20 sheet give 10 x 10 cells; a count of 6 leaves out the
    /// last two cells of the second row.
    /// </summary>
    private readonly Sprite[] _frames = SpriteAnimationClip.SliceGrid(new Texture2D(40, 20) { Name = "sheet" }, 4, 2, count: 6);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void SlicingCutsTheSheetRowByRowFromTheTop()
    {
        Assert.Equal(6, _frames.Length);
        Assert.Equal(new Rect(0, 0, 10, 10), _frames[0].TextureRect);
        Assert.Equal(new Rect(30, 0, 10, 10), _frames[3].TextureRect);
        // Frame 5 is column 1 of row 1, since 5 = 1 * 4 + 1.
        Assert.Equal(new Rect(10, 10, 10, 10), _frames[5].TextureRect);
    }

    /// <summary>
    /// PingPong shows each end frame once per turn, so six frames repeat after 2 * (6 - 1) = 10
    /// steps. Clamp stays on frame 5.
    /// </summary>
    public static TheoryData<WrapMode, int[]> Sequences => new()
    {
        // Frames shown at 0, 0.1, ..., 1.3 s at 10 frames per second with 6 frames.
        { WrapMode.Loop, [0, 1, 2, 3, 4, 5, 0, 1, 2, 3, 4, 5, 0, 1] },
        { WrapMode.PingPong, [0, 1, 2, 3, 4, 5, 4, 3, 2, 1, 0, 1, 2, 3] },
        { WrapMode.Clamp, [0, 1, 2, 3, 4, 5, 5, 5, 5, 5, 5, 5, 5, 5] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void AnimatorStepsFramesAtTheClipsRate(WrapMode mode, int[] expected)
    {
        var renderer = new GameObject("coin").AddComponent<SpriteRenderer>();
        var animator = renderer.GameObject.AddComponent<SpriteAnimator>();
        var finished = 0;
        animator.Finished += _ => finished++;
        // Assigning the clip starts it and shows frame 0 without a host frame, which the first
        // reading below depends on.
        animator.Clip = new SpriteAnimationClip(_frames, 10, mode);

        var shown = new List<int>();
        for (var i = 0; i < expected.Length; i++)
        {
            // The sprite is read before time moves on, so entry i is the frame at i * 0.1 s; the
            // two steps of 0.05 s that follow make up one clip frame.
            shown.Add(Array.IndexOf(_frames, renderer.Sprite));
            _host.RunFrames(2, 0.05);
        }

        Assert.Equal(expected, shown);
        // Clamp runs well past its end here, yet Finished must be raised only once; the repeating
        // modes don't raise it.
        Assert.Equal(mode == WrapMode.Clamp ? 1 : 0, finished);
        Assert.Equal(mode != WrapMode.Clamp, animator.IsPlaying);
    }

    [Fact]
    public void SpeedPauseAndTimeScaleChangeTheStep()
    {
        var renderer = new GameObject("coin").AddComponent<SpriteRenderer>();
        var animator = renderer.GameObject.AddComponent<SpriteAnimator>();
        animator.Clip = new SpriteAnimationClip(_frames, 10);
        animator.Speed = 2;
        _host.RunFrames(2, 0.1);
        // 0.2 s at double speed and 10 frames per second is 0.2 * 2 * 10 = 4 frames.
        Assert.Equal(4, animator.Frame);

        animator.Pause();
        _host.RunFrames(3, 0.1);
        Assert.Same(_frames[4], renderer.Sprite);

        animator.Resume();
        animator.Speed = 1;
        Time.TimeScale = 0;
        _host.RunFrames(3, 0.1);
        Assert.Equal(4, animator.Frame);
        // With the time scale still 0, only unscaled time can move the animator: 0.1 s takes it
        // from frame 4 to 5.
        animator.UseUnscaledTime = true;
        _host.RunFrames(1, 0.1);
        Assert.Equal(5, animator.Frame);

        animator.Stop();
        Assert.Same(_frames[0], renderer.Sprite);
    }

    [Fact]
    public void AnimatorDrivesACanvasImageWithoutTouchingItsLayoutSprite()
    {
        var canvas = UIFactory.CreateCanvas();
        var image = UIFactory.CreateImage(canvas.RectTransform, "Icon", Color.White, _frames[0]);
        var animator = image.GameObject.AddComponent<SpriteAnimator>();
        animator.Clip = new SpriteAnimationClip(_frames, 10);
        // Setting the time updates the image at once: 0.35 s * 10 = 3.5, which falls within frame
        // 3.
        animator.Time = 0.35;
        Assert.Same(_frames[3], image.OverrideSprite);
        Assert.Same(_frames[0], image.Sprite);
    }

    [Fact]
    public void ClipsRefuseNoFramesAndBadRates()
    {
        Assert.Throws<ArgumentException>(() => new SpriteAnimationClip([], 10));
        Assert.Throws<ArgumentOutOfRangeException>(() => new SpriteAnimationClip(_frames, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => new SpriteAnimationClip(_frames, float.NaN));
        // A ping-pong clip's length covers the way there and back: 10 steps at 10 per second is 1
        // s, not 0.6 s.
        Assert.Equal(1.0f, new SpriteAnimationClip(_frames, 10, WrapMode.PingPong).Length, 3);
    }
}
