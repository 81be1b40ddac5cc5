/*
 * Carries what a post hands to its handlers: the name and sender select the matching
 * registrations, and the payload travels along by reference, uncopied.
 */
using System.Globalization;

namespace Osprey.Util;

/// <summary>A named broadcast with an optional sender and payload.</summary>
public class Notification
{
    public Notification(string name, object? sender) : this(name, sender, null)
    {
    }

    public Notification(string name, object? sender, IDictionary<string, object?>? userInfo)
    {
        // A null name fails here, before NotificationCenter uses it as a dictionary key.
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Sender = sender;
        UserInfo = userInfo;
    }

    public string Name { get; }

    public object? Sender { get; }

    public IDictionary<string, object?>? UserInfo { get; }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "[Notification: Name={0}, Sender={1}, UserInfo={2}]", Name, Sender, UserInfo);
}
