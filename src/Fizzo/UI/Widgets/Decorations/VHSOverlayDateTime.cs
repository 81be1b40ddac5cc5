/*
 * Turns the stage index of the player's current content into a made-up date and writes it to two
 * labels. SetDateTime does the work, called on enabling and after the first injection; whichever
 * comes before the saved data is there shows the start date.
 */
using System.Globalization;
using Cogwell.Framework;
using Cogwell.IoC;
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>
/// The date and time stamp of the video-tape overlay: the hall's story starts on 2 June 1980 at 13:35 and every
/// stage moves the stamp on by two days.
/// </summary>
public class VHSOverlayDateTime : MonoBehaviour, IInjectable
{
    public const int DaysPerStage = 2;
    public static readonly DateTime InWorldStartDate = new(1980, 6, 2, 13, 35, 0);

    private IUserSavedData? _userSavedData;
    private IEntityResolver? _entityResolver;
    /// <summary>
    /// The stamp written last; its default, year 1, differs from the start date, so the first call
    /// writes the labels.
    /// </summary>
    private DateTime _currentDateTime;

    public Label? Date { get; set; }

    public Label? Time { get; set; }

    /// <summary>The stamp shown at a stage index.</summary>
    public static DateTime DateFor(int stageIndex) => InWorldStartDate.AddDays(DaysPerStage * stageIndex);

    /// <summary>
    /// Invariant culture keeps month names English, and hh is the 12-hour clock: stage 3 gives
    /// "June 08 1980" and "01:35".
    /// </summary>
    public static (string Date, string Time) Texts(DateTime stamp) =>
        (stamp.ToString("MMMM dd yyyy", CultureInfo.InvariantCulture), stamp.ToString("hh:mm", CultureInfo.InvariantCulture));

    public void Inject(IResolver resolver)
    {
        // Only the first injection counts.
        if (_userSavedData is not null)
        {
            return;
        }

        _userSavedData = resolver.Resolve<IUserSavedData>();
        _entityResolver = resolver.Resolve<IEntityResolver>();
        SetDateTime();
    }

    protected override void OnEnable() => SetDateTime();

    public void SetDateTime()
    {
        var stamp = InWorldStartDate;
        if (_userSavedData is not null && _entityResolver?.Resolve<IContent>(_userSavedData.contentInstanceId) is { } content)
        {
            stamp = DateFor(content.currentStageIndex);
        }

        if (stamp == _currentDateTime)
        {
            return;
        }

        _currentDateTime = stamp;
        var (date, time) = Texts(stamp);
        if (Date is not null)
        {
            Date.Text = date;
        }

        if (Time is not null)
        {
            Time.Text = time;
        }
    }
}
