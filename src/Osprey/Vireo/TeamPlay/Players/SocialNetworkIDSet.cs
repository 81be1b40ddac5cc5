using Osprey.Util;

namespace Osprey.Vireo.TeamPlay;

/// <summary>
/// A player's ids on social networks with an optional main network (the first one named main stays main), shared
/// by players and player scores, and the list's two forms on the wire.
/// </summary>
public sealed class SocialNetworkIDSet
{
    /// <summary>The ids, made on the first one.</summary>
    public Dictionary<SocialNetwork, string>? IDs { get; private set; }

    public SocialNetwork? MainSocialNetwork { get; set; }

    public int Count => IDs?.Count ?? 0;

    public bool Has(SocialNetwork network) => IDs?.ContainsKey(network) == true;

    public string? Get(SocialNetwork network) => IDs != null && IDs.TryGetValue(network, out var id) ? id : null;

    public IReadOnlyCollection<KeyValuePair<SocialNetwork, string>> All => IDs ?? (IReadOnlyCollection<KeyValuePair<SocialNetwork, string>>)[];

    public void Set(SocialNetwork network, string id, bool isMain)
    {
        (IDs ??= [])[network] = id;
        if (isMain && MainSocialNetwork == null)
        {
            MainSocialNetwork = network;
        }
    }

    public bool Remove(SocialNetwork network)
    {
        if (IDs == null || !IDs.Remove(network))
        {
            return false;
        }

        if (MainSocialNetwork == network)
        {
            MainSocialNetwork = null;
        }

        return true;
    }

    /// <summary>The main network first, then the others in the player's order, each as a byte and a text; a byte 0 ends.</summary>
    public void Write(ExtendedDataOutputStream output)
    {
        if (MainSocialNetwork is { } main && Get(main) is { } mainID)
        {
            output.WriteByte((int)main);
            output.WriteUTF(mainID);
        }

        foreach (var (network, id) in All)
        {
            if (network != MainSocialNetwork)
            {
                output.WriteByte((int)network);
                output.WriteUTF(id);
            }
        }

        output.WriteByte(0);
    }

    /// <summary>Reads entries (network byte, 0 ends; id; main flag) into <paramref name="set"/>.</summary>
    public static void Read(ExtendedDataInputStream input, Action<SocialNetwork, string, bool> set)
    {
        int network;
        while ((network = input.ReadUnsignedByte()) != 0)
        {
            string id = input.ReadUTF();
            set((SocialNetwork)network, id, input.ReadUnsignedByte() != 0);
        }
    }
}
