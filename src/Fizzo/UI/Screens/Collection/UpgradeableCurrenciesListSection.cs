using System.Globalization;
using Cogwell.Framework;
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>
/// A header row of a collection list and the cards under it: the header names the group with its counts, and its
/// toggle folds the cards away. Header and cards are all siblings in the list's titled grid.
/// </summary>
public class UpgradeableCurrenciesListSection : CanvasView
{
    public Label? _sectionTitle;

    public Toggle? _toggle;

    /// <summary>A strip beside the cards, as tall as their rows.</summary>
    public RectTransform? _rope;

    private float _singleRowRopeHeight;
    private UpgradeableCurrencyCardView[] _upgradeableCurrencyViews = [];
    private Func<IUpgradeableCurrency, bool> _filter = _ => true;
    private string? _groupLabel;
    private int _columns = 1;

    /// <summary>Shows whether the section is unfolded.</summary>
    public Label? _foldArrow;

    private float? _titleHeight;

    // Listeners stay with the object that added them; a clone of the header hooks its own toggle.
    [NonSerialized] private bool _hooked;

    public IReadOnlyList<UpgradeableCurrencyCardView> Entries => _upgradeableCurrencyViews;

    public string? GroupLabel => _groupLabel;

    public bool Expanded => _toggle is null || _toggle.IsOn;

    public void HookToggle()
    {
        if (!_hooked && _toggle is not null)
        {
            _hooked = true;
            _toggle.OnValueChanged.AddListener(SetVisible);
        }
    }

    protected override void Awake() => HookToggle();

    protected override void Start() => HookToggle();

    public void Initialize(string? groupLabel, UpgradeableCurrencyCardView[] currencies, Func<IUpgradeableCurrency, bool> filter,
        bool showOwnedVsTotal, int columns)
    {
        _groupLabel = groupLabel;
        _upgradeableCurrencyViews = currencies;
        _columns = Math.Max(1, columns);
        ReFilterUpgradeableCurrencyViews(filter, showOwnedVsTotal);
        if (_toggle is { IsOn: false })
        {
            // A regroup opens every section without the click of a player's tap.
            _toggle.GetComponent<SoundToggleOnEventDispatcher>()?.SuppressNextToggle();
            _toggle.IsOn = true;
        }
    }

    public void ReFilterUpgradeableCurrencyViews(Func<IUpgradeableCurrency, bool> filter, bool showOwnedVsTotal)
    {
        _filter = filter;
        var expanded = Expanded;
        int shown = 0, owned = 0;
        foreach (var view in _upgradeableCurrencyViews)
        {
            var passes = view.Currency is { } currency && filter(currency);
            if (passes)
            {
                shown++;
                owned += view.Currency!.obtained ? 1 : 0;
            }

            view.GameObject.SetActive(expanded && passes);
        }

        var rows = (shown + _columns - 1) / _columns;
        if (_rope is not null)
        {
            _rope.GameObject.SetActive(expanded);
            if (_singleRowRopeHeight == 0)
            {
                _singleRowRopeHeight = _rope.Rect.Height;
            }

            _rope.SetSizeWithCurrentAnchors(1, _singleRowRopeHeight * rows);
        }

        if (_sectionTitle is not null)
        {
            // The one section of an ungrouped list has no name to show its counts under.
            _sectionTitle.GameObject.SetActive(!string.IsNullOrEmpty(_groupLabel));
            if (GetComponent<Image>() is { } bar)
            {
                bar.Enabled = !string.IsNullOrEmpty(_groupLabel);
            }

            // Nor a band of its own: the cards start at the top.
            if (GetComponent<LayoutElement>() is { } row)
            {
                _titleHeight ??= row.MinHeight;
                row.MinHeight = string.IsNullOrEmpty(_groupLabel) ? 0 : _titleHeight.Value;
            }

            _sectionTitle.Text = (_groupLabel ?? "") + (showOwnedVsTotal
                ? string.Format(CultureInfo.InvariantCulture, " ({0}/{1})", owned, shown)
                : string.Format(CultureInfo.InvariantCulture, " ({0})", shown));
        }

        var show = !string.IsNullOrEmpty(_groupLabel) && shown > 0;
        _toggle?.GameObject.SetActive(show);
        // The grid's first child keeps its state, so the grid always has something to lay out from.
        if (show || Transform.GetSiblingIndex() != 0)
        {
            GameObject.SetActive(show);
        }
    }

    /// <summary>Shows or folds the cards that pass the filter.</summary>
    public void SetVisible(bool visible)
    {
        _foldArrow?.Text = visible ? "v" : ">";
        foreach (var view in _upgradeableCurrencyViews)
        {
            view.GameObject.SetActive(visible && view.Currency is { } currency && _filter(currency));
        }

        _rope?.GameObject.SetActive(visible);
    }

    /// <summary>Sorts the cards and puts them right after the header.</summary>
    public void ReorderUpgradeableCurrencies(IComparer<IUpgradeableCurrency?> sorter)
    {
        var start = Transform.GetSiblingIndex();
        _upgradeableCurrencyViews = [.. _upgradeableCurrencyViews.OrderBy(v => v.Currency, sorter)];
        for (var i = 0; i < _upgradeableCurrencyViews.Length; i++)
        {
            _upgradeableCurrencyViews[i].Transform.SetSiblingIndex(start + 1 + i);
        }
    }

    public UpgradeableCurrencyCardView? GetUpgradeableCurrencyView(string currencyId) =>
        _upgradeableCurrencyViews.FirstOrDefault(v => v.Currency?.staticDataId == currencyId);

    /// <summary>Unfolds the section, with the toggle's click.</summary>
    public void EnsureVisible()
    {
        if (_toggle is { IsOn: false })
        {
            _toggle.IsOn = true;
        }
    }

    public override void Cleanup()
    {
        foreach (var view in _upgradeableCurrencyViews)
        {
            view.Cleanup();
        }

        _upgradeableCurrencyViews = [];
    }
}
