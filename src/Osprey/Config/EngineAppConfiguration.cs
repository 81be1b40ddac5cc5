using System.Reflection;
using System.Text.Json;
using Osprey.DependencyInjection;
using Osprey.Util;

namespace Osprey.Config;

/// <summary>
/// The app configuration asset: registered in the in-house container under its registration types, with remote
/// overrides applied to its public fields by name. A key naming no field is left in the dictionary.
/// </summary>
public class EngineAppConfiguration : IAppConfiguration, IPostInjectionCallback
{
    private static readonly JsonSerializerOptions FieldOptions = new() { IncludeFields = true };

    public virtual IEnumerable<Type> RegistrationTypes => [typeof(IAppConfiguration), GetType()];

    public void Install(IOspreyContainer container)
    {
        foreach (var type in RegistrationTypes)
        {
            container.RegisterInstance(type, this);
        }
    }

    public virtual void HandleSuccessfulConfigOverride(Dictionary<string, object?> otherConfig)
    {
        foreach (var key in otherConfig.Keys.ToArray())
        {
            var field = GetType().GetField(key, BindingFlags.Instance | BindingFlags.Public);
            if (field == null || field.IsInitOnly)
            {
                continue;
            }

            try
            {
                field.SetValue(this, Convert(otherConfig[key], field.FieldType));
                otherConfig.Remove(key);
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
            {
                Log.W($"Remote value of {key} does not fit the field: {e.Message}");
            }
        }
    }

    public virtual void HandleFailedConfigOverride()
    {
    }

    public virtual void PostInject(Action<object> buildUp)
    {
    }

    public virtual void Initialize(ConfigManager configManager)
    {
    }

    private static object? Convert(object? value, Type type)
    {
        if (value == null || type.IsInstanceOfType(value))
        {
            return value;
        }

        if (value is string text && type != typeof(string) && !IsStructured(type))
        {
            return JsonSerializer.Deserialize(text, type, FieldOptions);
        }

        return JsonSerializer.SerializeToElement(value, FieldOptions).Deserialize(type, FieldOptions);
    }

    private static bool IsStructured(Type type) => !type.IsPrimitive && !type.IsEnum && type != typeof(decimal);
}
