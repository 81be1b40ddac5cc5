namespace Fizzo;

/// <summary>A titled part of the questions, its entries in text order.</summary>
public class FAQSection
{
    public string Title { get; set; } = "";

    public List<IFAQItem> Items { get; } = [];
}
