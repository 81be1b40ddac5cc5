namespace Engine.UI;

/// <summary>
/// Sizes an element offers to layouts: minimum, preferred and flexible (share of the room left over;
/// negative means "not given"). The element with the highest priority on an object wins.
/// </summary>
public interface ILayoutElement
{
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }
    int LayoutPriority { get; }

    /// <summary>Computes the horizontal sizes; children have computed theirs already.</summary>
    void CalculateLayoutInputHorizontal();

    /// <summary>Computes the vertical sizes; runs after every width is set.</summary>
    void CalculateLayoutInputVertical();
}
