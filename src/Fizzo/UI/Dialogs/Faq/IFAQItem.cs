namespace Fizzo;

/// <summary>One entry of a questions section: a question with its answer, a paragraph or a jump mark.</summary>
public interface IFAQItem
{
}

public sealed record FAQQuestionAnswer(string Q, string A) : IFAQItem;

public sealed record FAQText(string Text) : IFAQItem;

/// <summary>A mark other screens jump to; it names the entry after it.</summary>
public sealed record FAQAnchor(string ID) : IFAQItem;
