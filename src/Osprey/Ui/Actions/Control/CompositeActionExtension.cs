namespace Osprey.Ui;

/// <summary>Builds parallel composites, reusing a composite operand instead of nesting it.</summary>
public static class CompositeActionExtension
{
    /// <summary><paramref name="first"/> and <paramref name="with"/> in parallel.</summary>
    public static CompositeAction And(this IAction first, IAction? with)
    {
        if (with is null)
        {
            return first as CompositeAction ?? new CompositeAction(new[] { first });
        }

        if (first is CompositeAction composite)
        {
            return composite.And(with);
        }

        if (with is CompositeAction withComposite)
        {
            return withComposite.And(first);
        }

        return new CompositeAction(new[] { first, with });
    }
}
