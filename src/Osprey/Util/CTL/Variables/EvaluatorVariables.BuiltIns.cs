/*
 * Builds the scope behind EvaluatorVariables.Instance, once for each GlobalScope object. Delegates
 * go in through SetVariable and are run at each read, while the indexer stores plain numbers as
 * constants. Names are reserved only after all of them are stored; from then on SetVariable and
 * RemoveVariable refuse them and Clear keeps them.
 */
namespace Osprey.Util;

public partial class EvaluatorVariables
{
    /// <summary>The app's build number, a value of the build.</summary>
    public const int APP_BUILD_NUMBER = 3417;

    // The global scope: the built-in variables in their order, all reserved. Only the Time.* ones are computed.
    private static EvaluatorVariables CreateGlobalScope()
    {
        var scope = new EvaluatorVariables();
        scope.SetVariable("Time.BestGuess", () => TimeUtil.ToSecondsSince1970(TimeUtil.BestGuessCurrentDateTime));
        scope.SetVariable("Time.GameTime", () => TimeUtil.ToSecondsSince1970(GameTime.Now));
        scope.SetVariable("Time.Time", () => global::Engine.Time.TimeSinceStartup);
        scope.SetVariable("Time.Delta", () => global::Engine.Time.DeltaTime);
        scope.SetVariable("Time.DayOfWeek", () => (double)GameTime.Now.DayOfWeek);
        scope.SetVariable("Time.YYYYMMDD", () =>
        {
            // Read once, so year, month and day belong to the same moment. Month 3, day 5 gives
            // the last digits 0305, and later days give larger numbers.
            var now = GameTime.Now;
            return now.Year * 10000 + now.Month * 100 + now.Day;
        });

        // The order matches .NET's DayOfWeek, Sunday 0 to Saturday 6, so Time.DayOfWeek can be
        // compared with these names.
        string[] days = ["Sunday", "Monday", "Tuesday", "Wednesday", "Thursday", "Friday", "Saturday"];
        for (var day = 0; day < days.Length; day++)
        {
            scope[days[day]] = day;
        }

        scope["Math.PI"] = Math.PI;
        scope["Math.E"] = Math.E;
        scope["Math.Rad2Deg"] = 180 / Math.PI;
        scope["Math.Deg2Rad"] = Math.PI / 180;
        scope["Infinity"] = double.PositiveInfinity;
        // The smallest positive double, about 4.9e-324, not a rounding tolerance.
        scope["Epsilon"] = double.Epsilon;
        scope["MaxValue"] = double.MaxValue;
        scope["MinValue"] = double.MinValue;
        scope["NaN"] = double.NaN;
        scope["true"] = 1;
        scope["false"] = 0;
        scope["App.BuildNumber"] = APP_BUILD_NUMBER;

        var code = VersionUtil.ConvertToInt(global::Engine.Application.Version, out var major, out var minor, out var bugfix);
        scope["App.Version.Major"] = major;
        scope["App.Version.Minor"] = minor;
        scope["App.Version.Bugfix"] = bugfix;
        scope["App.Version.Code"] = code;
        scope["Android"] = 1;

        // Copies the names present now, so a variable added to this scope later is not reserved.
        scope._reservedNames = new HashSet<string>(scope._variables.Keys, StringComparer.Ordinal);
        return scope;
    }
}
