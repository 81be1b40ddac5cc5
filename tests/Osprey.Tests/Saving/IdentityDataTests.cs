/*
 * Covers the stored record of a player's linked accounts, a dictionary of identities by provider
 * key, along with an older form that held one identity in the record's own fields. Read mirrors
 * loading a save: it deserializes the JSON and then calls Validate, which moves an old-form
 * identity into the dictionary. The remaining tests cover lookups, copying and equality on records
 * built in code.
 */
using Osprey.Saving;

namespace Osprey.Tests.Saving;

public class IdentityDataTests
{
    /// <summary>
    /// Inconsistent data is allowed because the older records lack fields or carry ones that are
    /// now unset. Validate must run afterwards, as the move to the dictionary happens there.
    /// </summary>
    private static IdentityData Read(string json)
    {
        var data = ReflectionDeserializer.DeserializeFromJSON<IdentityData>(json, allowInconsistentData: true)!;
        Assert.True(data.Validate());
        return data;
    }

    [Fact]
    public void APlainIdentityAndRecordLeaveTheirTextsUnset()
    {
        var identity = new IdentityData.Identity();
        var record = new IdentityData();

        Assert.All(new[] { identity.Provider, identity.ID, identity.IdentityName, record.Provider, record.ID, record.IdentityName }, Assert.Null);
        Assert.False(identity.HasAssertedEighteenPlus || record.HasAssertedEighteenPlus);
        Assert.Empty(record.Identities);
    }

    [Fact]
    public void ALegacyRecordMovesItsIdentityIntoTheDictionaryOnValidate()
    {
        var data = Read("""{"Provider":"password","ID":"u1","IdentityName":"Ann","HasAssertedEighteenPlus":true,"Identities":{}}""");
        Assert.Equal(new IdentityData.Identity("password", "u1", "Ann", true), data.Identities["password"]);
        Assert.Equal((null, null, null, false), (data.Provider, data.ID, data.IdentityName, data.HasAssertedEighteenPlus));
        // After the move the unset texts are left out of the JSON, while the flag is still written
        // as false.
        Assert.Equal("""{"HasAssertedEighteenPlus":false,"Identities":{"password":{"Provider":"password","ID":"u1","IdentityName":"Ann","HasAssertedEighteenPlus":true}}}""",
            ReflectionSerializer.SerializeToJSON(data));
    }

    /// <summary>
    /// The move happens only when the dictionary is empty. Here it already has "password", so the
    /// old google fields stay put and create no second entry.
    /// </summary>
    [Fact]
    public void ARecordWithIdentitiesKeepsItsOlderFieldsAsRead()
    {
        var data = Read("""{"Provider":"google","ID":"old","Identities":{"password":{"Provider":"password","ID":"u1","IdentityName":"Ann"}}}""");
        Assert.Equal(("google", "old"), (data.Provider, data.ID));
        Assert.Equal(["password"], data.Identities.Keys);
    }

    /// <summary>
    /// An identity with an empty ID still exists, so HasIdentity is true while GetID gives null. An
    /// unknown key also gives null, and removing one does nothing.
    /// </summary>
    [Fact]
    public void LookupsTreatEmptyTextsAsMissing()
    {
        var data = new IdentityData();
        data.Identities["google"] = new IdentityData.Identity("google", "", "Ann", false);
        Assert.Equal((true, null, "Ann"), (data.HasIdentity("google"), data.GetID("google"), data.GetIdentityName("google")));
        Assert.Null(data.GetID("facebook.com"));
        data.RemoveIdentity("facebook.com");
        data.RemoveIdentity("google");
        Assert.False(data.HasAny);
    }

    [Fact]
    public void ACopyIsDeep()
    {
        var source = new IdentityData();
        source.Identities["google"] = new IdentityData.Identity("google", "g1", "Ann", false);
        var copy = new IdentityData();
        copy.CopyFrom(source);
        // Changing the source after the copy shows that the Identity objects are duplicated too,
        // not just the dictionary.
        source.Identities["google"].ID = "changed";
        Assert.Equal("g1", copy.Identities["google"].ID);
        Assert.Equal("[IdentityData: Identities=[google, [Identity: Provider=google, ID=g1, IdentityName=Ann]]]", copy.ToString());
    }

    [Fact]
    public void IdentitiesAreEqualOnlyWithEveryFieldEqual()
    {
        var one = new IdentityData.Identity("google", "g1", "Ann", false);
        Assert.True(one == new IdentityData.Identity(one));
        Assert.False(one == new IdentityData.Identity("google", "g1", "Ann", true));
        // The cast picks the Equals(object) overload, and the line below covers the operator with
        // null on both sides. Neither may throw.
        Assert.False(one.Equals((object?)null));
        Assert.True((IdentityData.Identity?)null == null);
    }
}
