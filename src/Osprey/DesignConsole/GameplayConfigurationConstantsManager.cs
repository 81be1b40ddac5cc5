using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace Osprey.DesignConsole;

/// <summary>
/// Holds the current debug settings and stores them in numbered slots, one JSON file per slot
/// ("GameplayConfigurationConstants" + slot number) in the persistent data folder. The integer preference
/// "GameplayConfigurationConstantsSaveSlot" names the autosave slot (−1 or absent: none).
/// </summary>
public sealed class GameplayConfigurationConstantsManager
{
    /// <summary>The preference holding the autosave slot.</summary>
    public const string PlayerPrefsSaveSlotKey = "GameplayConfigurationConstantsSaveSlot";

    /// <summary>The slot files' name before the slot number.</summary>
    public const string SaveFilePrefix = "GameplayConfigurationConstants";

    // The class of the stored object; loading only ever creates the current object's class.
    private const string TypeKey = "$type";

    private static readonly JsonSerializerOptions JsonOptions = new() { WriteIndented = true };

    /// <summary>Starts with the autosave slot's framework settings, or fresh defaults.</summary>
    public GameplayConfigurationConstantsManager()
    {
        // Slot writes cut short by a crash leave their temporary files; the slot files themselves are whole.
        try
        {
            AtomicFile.RemoveLeftovers(Application.PersistentDataPath, SaveFilePrefix + "*" + AtomicFile.TemporarySuffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No usable data folder: loading and saving slots report it themselves.
        }
        Initialize<DefaultGameplayConfigurationConstants>();
    }

    /// <summary>The current settings; readable and writable by anyone.</summary>
    public IConstants? Constants { get; set; }

    /// <summary>Makes the autosave slot's object current when it is a <typeparamref name="T"/>, else a fresh <typeparamref name="T"/>.</summary>
    public T Initialize<T>() where T : class, IConstants, new()
    {
        var slot = PlayerPrefs.GetInt(PlayerPrefsSaveSlotKey, -1);
        if (slot >= 0 && LoadFile(slot) is T loaded)
        {
            return loaded;
        }

        var fresh = new T();
        Constants = fresh;
        return fresh;
    }

    /// <summary>
    /// Loads a slot and makes it current. A slot holding another class than the current object's gives fresh
    /// defaults of the current class. Null (and nothing changed) for a missing or unusable file.
    /// </summary>
    public IConstants? LoadFile(int slot)
    {
        try
        {
            var path = GetSaveFilePath(slot);
            if (!File.Exists(path))
            {
                return null;
            }

            JsonObject root;
            using (var stream = File.OpenRead(path))
            {
                root = JsonNode.Parse(stream)?.AsObject() ?? throw new JsonException("The settings file is empty.");
            }

            var storedType = root[TypeKey]?.GetValue<string>() ?? throw new JsonException("The settings file names no class.");
            root.Remove(TypeKey);
            IConstants result;
            if (Constants != null)
            {
                var currentType = Constants.GetType();
                result = currentType.FullName == storedType
                    ? (IConstants)(root.Deserialize(currentType, JsonOptions) ?? throw new JsonException("No settings in the file."))
                    : (IConstants)Activator.CreateInstance(currentType)!;
            }
            else
            {
                var type = ResolveSettingsType(storedType) ?? throw new JsonException("Unknown settings class " + storedType);
                result = (IConstants)(root.Deserialize(type, JsonOptions) ?? throw new JsonException("No settings in the file."));
            }
            Constants = result;
            return result;
        }
        catch (Exception e)
        {
            // Any damage (a duplicate key raises ArgumentException, for one) must not stop the launch that loads it.
            EngineLog.LogException(e);
            return null;
        }
    }

    /// <summary>
    /// Writes the current object to a slot (−1: the autosave slot, nothing written when there is none).
    /// False when there is nothing serialisable to write or the write failed.
    /// </summary>
    public bool SaveFile(int slot)
    {
        var constants = Constants;
        if (constants == null || !constants.GetType().IsDefined(typeof(SerializableAttribute), false))
        {
            return false;
        }

        try
        {
            if (slot == -1)
            {
                slot = PlayerPrefs.GetInt(PlayerPrefsSaveSlotKey, -1);
                if (slot == -1)
                {
                    return true;
                }
            }
            var node = JsonSerializer.SerializeToNode(constants, constants.GetType(), JsonOptions)!.AsObject();
            var root = new JsonObject { [TypeKey] = constants.GetType().FullName };
            foreach (var (key, value) in node.ToList())
            {
                node.Remove(key);
                root[key] = value;
            }
            AtomicFile.WriteAllBytes(GetSaveFilePath(slot), System.Text.Encoding.UTF8.GetBytes(root.ToJsonString(JsonOptions)));
            return true;
        }
        catch (Exception e)
        {
            EngineLog.LogException(e);
            return false;
        }
    }

    /// <summary>Deletes a slot file (true also when there was none); false and logged on failure.</summary>
    public static bool DeleteFile(int slot)
    {
        try
        {
            File.Delete(GetSaveFilePath(slot));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.LogException(e);
            return false;
        }
    }

    public static bool GetSaveFileExists(int slot) => File.Exists(GetSaveFilePath(slot));

    /// <summary>The slot file's last write time in local time, or <see cref="DateTime.MinValue"/> without a file.</summary>
    public static DateTime GetSaveFileModificationTime(int slot)
    {
        var path = GetSaveFilePath(slot);
        return File.Exists(path) ? File.GetLastWriteTime(path) : DateTime.MinValue;
    }

    /// <summary>Replaces the current object by fresh defaults of its class; nothing is written.</summary>
    public void ResetToDefaults()
    {
        if (Constants != null)
        {
            Constants = (IConstants)Activator.CreateInstance(Constants.GetType())!;
        }
    }

    /// <summary>True when the screen's diagonal is 6.9 inches or more.</summary>
    public static bool IsTablet => IsTabletScreen(Screen.Width, Screen.Height, Screen.Dpi);

    /// <summary>True for a screen diagonal of 6.9 inches or more.</summary>
    public static bool IsTabletScreen(int widthPixels, int heightPixels, float dotsPerInch)
    {
        if (dotsPerInch <= 0)
        {
            return false;
        }

        var diagonalPixels = MathF.Sqrt(widthPixels * widthPixels + heightPixels * heightPixels);
        return diagonalPixels / dotsPerInch >= 6.9f;
    }

    /// <summary>The file of a slot in the persistent data folder.</summary>
    public static string GetSaveFilePath(int slot) =>
        Path.Combine(Application.PersistentDataPath, SaveFilePrefix + slot.ToString(System.Globalization.CultureInfo.InvariantCulture));

    // Only settings classes with a parameterless constructor are ever created from a file.
    private static Type? ResolveSettingsType(string fullName) =>
        AppDomain.CurrentDomain.GetAssemblies()
            .Select(a => a.GetType(fullName, throwOnError: false))
            .FirstOrDefault(t => t != null && typeof(IConstants).IsAssignableFrom(t) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) != null);
}
