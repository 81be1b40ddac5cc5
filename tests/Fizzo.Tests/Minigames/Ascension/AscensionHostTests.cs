/*
 * Exercises the host that surrounds an ascension minigame: the arithmetic of its reward bar, a
 * whole test run from the tap prompt to closing, the wording of the prize count, and an ascension
 * on a stage without a reward. Host picks a host by the type of its game and selects it in the
 * booted scene's MinigameHostSelector. The tests then start it with TestMiniGame or
 * OnStartAscension, set a score, step frames so the host takes it up, and read its labels and
 * fills. Nested dispatch proxies play the content, stage and stage data for the case without a
 * reward.
 */
using System.Reflection;
using Cogwell.Framework;
using Engine;
using Engine.UI;
using Fizzo;
using Fizzo.Tests.Floor;
using Fizzo.Tests.Minigames;

namespace Fizzo.Tests.Minigames.Ascension;

/// <summary>The ascension minigame host of the shipped game: its phases, texts, reward progress and its end.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Main")]
public sealed class AscensionHostTests : IDisposable
{
    private readonly HallGame _game = new();
    private readonly MinigameHostSelector _selector;

    public AscensionHostTests()
    {
        _selector = EngineObject.FindObjectOfType<MinigameHostSelector>()!;
        Assert.NotNull(_selector);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The fill is the share of the way from the last group reached, or from 0 before the first, to
    /// the next one. A score of 1250 against [0, 500, 2000] gives (1250 - 500) / (2000 - 500) = 0.5
    /// with two reached. A score equal to a requirement reaches that group, and one past the last
    /// keeps the fill at 1.
    /// </summary>
    public static TheoryData<double[], double, double, int> Groups => new()
    {
        // required scores, score, fill, groups reached
        { [10, 30], 20, 0.5, 1 },
        { [10, 30], 30, 1, 2 },
        { [10, 30], 5, 0.5, 0 },
        { [10, 30], 45, 1, 2 },
        { [0, 500, 2000], 0, 0, 1 },
        { [0, 500, 2000], 1250, 0.5, 2 },
    };

    [Theory]
    [MemberData(nameof(Groups))]
    public void TheBarFillsTowardsTheNextRewardGroup(double[] required, double score, double fill, int reached)
    {
        var groups = required.Select(r => new AscensionRewardGroup(r, [])).ToArray();
        Assert.Equal((fill, reached), MinigameAscensionGameplay.Progress(groups, score));
    }

    /// <summary>
    /// Selects the host whose game is a T before handing it back. T must be the game of one of the
    /// hosts: otherwise FindIndex gives -1, which is no index into Hosts.
    /// </summary>
    private MinigameAscensionGameplay Host<T>() where T : MinigameGamePhase
    {
        var index = Array.FindIndex(_selector.Hosts, h => h._game is T);
        _selector.Select(index);
        return _selector.Hosts[index];
    }

    [Fact]
    public void ATestRunCountsDownPlaysAndEndsWithTheFinalScoreWithoutEndingAnAscension()
    {
        var host = Host<AsteroidsGamePhase>();
        var game = (AsteroidsGamePhase)host._game!;
        var start = host._startGame!;
        // Kept for the end of the test, where an unchanged stage shows that the run ended no
        // ascension.
        var stage = _game.Content.currentStageId;
        host.TestMiniGame(_game.Content, 2);

        Assert.True(host._display!.ActiveSelf, "the minigame is not shown");
        Assert.Equal("TAP TO START", start.countdownTimer!.Text);
        // The prompt says what the tap starts and what the score is for.
        var hint = start.startHint!.GetComponentInChildren<Label>()!;
        Assert.True(hint.GameObject.ActiveInHierarchy, "the tap prompt stands alone");
        Assert.Contains("ascension", hint.Text, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("score", hint.Text, StringComparison.OrdinalIgnoreCase);
        // The 2 passed to TestMiniGame appears on the label as x2, while the game's own multiplier
        // is 3.0, so the two values must not be taken for one another.
        Assert.Equal(3.0, game.ScoreMultiplier);
        Assert.Equal("x2", host._ascensionMultiplier!.GetComponent<Label>()!.Text);
        // Frames without a tap show that the game waits for the player and not for time to pass.
        _game.Frames(30);
        Assert.False(game.Enabled, "the game runs before the tap");

        PointerInput.TapCentre(() => _game.Frames(1));
        var shown = new List<string>();
        for (var i = 0; i < 200; i++)
        {
            _game.Frames(1);
            // Notes a text only when it differs from the last one noted, so the 200 frames shrink
            // to the sequence of changes. The test for an empty list comes first because shown[^1]
            // would throw on it.
            if (shown.Count == 0 || shown[^1] != start.countdownTimer.Text)
            {
                shown.Add(start.countdownTimer.Text);
            }
        }

        Assert.Equal(["3...", "2...", "1...", "GO!"], shown);
        Assert.False(hint.GameObject.ActiveInHierarchy, "the start hint stays over the game");
        Assert.True(game.Enabled, "GO! did not start the game");
        // 600 lies past the second group's 500, so the count reads 2 and the bar stands at 100 /
        // 1500, about 0.067. The frame after it lets the host pick up the score.
        game.Score = 600;
        _game.Frames(1);
        Assert.Equal("2", host._level!.Text);
        Assert.Equal((600.0 - 500) / 1500, host._percentComplete!.FillAmount, 3);

        var over = game.gameOverPhase!;
        Assert.True(_game.RunUntil(() => over.tapToContinue!.ActiveSelf), "the game-over screen never asked for a tap");
        Assert.True(over.gameOver!.ActiveSelf);
        // Compared with the game's own score and not with 600, since play goes on after that value
        // is set and may change it.
        Assert.Equal(game.Score.ToString("N0"), over.finalScoreText!.Text);
        // The top counter has counted down into the final score; a line says which prize that score won.
        Assert.True(over.rewardText!.GameObject.ActiveSelf, "the result does not say what the score won");
        Assert.Equal("Prize 2 of 3 won!", over.rewardText.Text);
        // The counted-down top counter no longer stands as a second score of 0 beside the final one.
        Assert.False(over.scoreText!.GameObject.ActiveInHierarchy, "a 0 stands beside the final score");
        // ToDictionary throws on a repeated key, so the labels found below the display must have
        // different object names.
        var captions = host._display.GetComponentsInChildren<Label>().ToDictionary(l => l.GameObject.Name, l => l.Text);
        Assert.Equal(("prizes", "score bonus"), (captions["Level Caption"], captions["Multiplier Caption"]));
        // The result reads over the whole game dimmed behind it.
        var dim = over.gameOver.GetComponentInChildren<Image>();
        Assert.True(dim is not null && dim.GameObject.ActiveInHierarchy && dim.Color.A >= 0.5f, "the game is not dimmed under the result");
        Assert.Equal(host._display.GetComponentInChildren<Canvas>()!.RectTransform.WorldRect, dim!.RectTransform.WorldRect);
        // Later siblings are drawn over earlier ones, so the result panel with its dim must come
        // before the score and the reward bar to leave them bright.
        Assert.True(over.gameOver.Transform.GetSiblingIndex() < over.scoreText!.Transform.GetSiblingIndex()
            && over.gameOver.Transform.GetSiblingIndex() < host._percentComplete.Transform.Parent!.GetSiblingIndex(), "the score and the reward bar are dimmed too");
        PointerInput.TapCentre(() => _game.Frames(1));
        Assert.True(_game.RunUntil(() => !host._display.ActiveSelf), "the minigame did not close");
        // A few more frames give a stage change that comes after the closing time to show.
        _game.Frames(5);
        Assert.Equal(stage, _game.Content.currentStageId);

        // The next game starts undimmed, without the last result's words.
        host.TestMiniGame(_game.Content, 1);
        _game.Frames(2);
        // dim, over and hint still refer to the objects of the first run, as the same host plays
        // again; each must be back in its starting state.
        Assert.False(dim.GameObject.ActiveInHierarchy, "the next game starts under the last result's dim");
        Assert.False(over.rewardText.GameObject.ActiveInHierarchy, "the last result's prize shows in the next game");
        Assert.True(over.scoreText.GameObject.ActiveInHierarchy, "the next game has no score");
        Assert.True(hint.GameObject.ActiveInHierarchy, "the next game's prompt has no hint");
    }

    /// <summary>
    /// A score of 0 already counts one prize, which is the singular case; 600 and 2500 reach the
    /// second and third.
    /// </summary>
    [Theory]
    [InlineData(0, "1", "prize")]
    [InlineData(600, "2", "prizes")]
    [InlineData(2500, "3", "prizes")]
    public void TheCountOfPrizesReadsInTheSingularForOne(double score, string count, string caption)
    {
        var host = Host<InvadersGamePhase>();
        host.TestMiniGame(_game.Content, 1);
        _game.Frames(2);
        host._game!.Score = score;
        _game.Frames(2);

        Assert.Equal((count, caption), (host._level!.Text, host._levelCaption!.GetComponent<Label>()!.Text));
    }

    [Fact]
    public void JumpingPastTwoGroupsShowsTheFinalCountOnceWithOneLevelUp()
    {
        var host = Host<InvadersGamePhase>();
        host.TestMiniGame(_game.Content, 1);
        _game.Frames(2);
        // Read once the game is running, so that only level-ups caused by the jump are counted.
        // The count goes from 1 to 3 in one step, and the three frames after it would reveal a
        // second level-up.
        var levelUps = host.LevelUps;
        host._game!.Score = 2500;
        _game.Frames(3);

        Assert.Equal("3", host._level!.Text);
        Assert.Equal(levelUps + 1, host.LevelUps);
        Assert.Equal(1f, host._percentComplete!.FillAmount);
    }

    [Fact]
    public void AStageWithoutAnAscensionRewardEndsTheAscensionAtOnceAndADisabledHostSkipsIt()
    {
        var host = Host<AsteroidsGamePhase>();
        var content = RewardlessContent.Create(out var ended);
        host.OnStartAscension(content);

        // No frame is stepped after OnStartAscension, so the ascension ended inside the call, with
        // a score of 0.
        Assert.Equal([0.0], ended);
        Assert.False(host._display!.ActiveSelf);
        var other = _selector.Hosts.First(h => !h.Enabled);
        other.OnStartAscension(content);
        // ended is the list the proxy goes on writing to, so a single entry means the disabled
        // host recorded nothing.
        Assert.Single(ended);
        Assert.False(other._display!.ActiveSelf);
    }

    /// <summary>A content whose stage names no ascension reward; it records the scores its ascensions end with.</summary>
    public class RewardlessContent : DispatchProxy
    {
        /// <summary>
        /// Create hands out this very list, so the caller sees later entries without asking again.
        /// </summary>
        private List<double> _ended = [];

        public static IContent Create(out List<double> ended)
        {
            // The generated object implements IContent and also derives from RewardlessContent,
            // which is why the cast below can reach its list. DispatchProxy needs this class to
            // stay unsealed with a parameterless constructor.
            var content = Create<IContent, RewardlessContent>();
            ended = ((RewardlessContent)(object)content)._ended;
            return content;
        }

        /// <summary>
        /// Property getters arrive under their get_ names. An unlisted member with a reference
        /// result answers null; a number or a bool gets its default, because null cannot be unboxed
        /// into it.
        /// </summary>
        protected override object? Invoke(MethodInfo? method, object?[]? args) => method?.Name switch
        {
            "get_currentStage" => Create<IStage, Stage>(),
            nameof(IContent.EndAscension) => Record((double)args![0]!),
            _ => method?.ReturnType.IsValueType == true ? Activator.CreateInstance(method.ReturnType) : null,
        };

        /// <summary>
        /// The null gives the switch expression the value it needs from each arm.
        /// </summary>
        private object? Record(double score)
        {
            _ended.Add(score);
            return null;
        }

        /// <summary>
        /// A new one is made at each read of currentStage, so it can hold no state from one read to
        /// the next.
        /// </summary>
        public class Stage : DispatchProxy
        {
            protected override object? Invoke(MethodInfo? method, object?[]? args) => method?.Name switch
            {
                "get_stageData" => Create<IStageData, StageData>(),
                _ => method?.ReturnType.IsValueType == true ? Activator.CreateInstance(method.ReturnType) : null,
            };
        }

        /// <summary>
        /// Last link of the chain from content to stage to stage data; the reward id is answered
        /// here explicitly and not by the null of the fallback arm.
        /// </summary>
        public class StageData : DispatchProxy
        {
            protected override object? Invoke(MethodInfo? method, object?[]? args) => method?.Name switch
            {
                "get_ascensionRewardId" => "",
                _ => method?.ReturnType.IsValueType == true ? Activator.CreateInstance(method.ReturnType) : null,
            };
        }
    }
}
