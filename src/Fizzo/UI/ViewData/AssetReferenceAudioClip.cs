using Engine;

namespace Fizzo;

/// <summary>A reference to a sound in the content store.</summary>
public class AssetReferenceAudioClip(string key) : AssetReference(key);

/// <summary>A reference to a story-sequence database in the content store.</summary>
public class AssetReferencePlotPointDatabase(string key) : AssetReference(key);
