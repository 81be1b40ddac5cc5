using Engine;
using Fizzo.Translation;
using Osprey.Util;

namespace Fizzo;

/// <summary>
/// Shows one of its messages on the label each time the object is shown: every message once, in a fresh random
/// order per pass, before any repeats.
/// </summary>
public class TextTranslatorRandomizer : MonoBehaviour
{
    public string[] _optionKeys = [];
    private bool _started;
    private int _index;

    public string[] OptionKeys
    {
        get => _optionKeys;
        set => _optionKeys = value;
    }

    protected override void Start()
    {
        _started = true;
        _index = _optionKeys.Length;
        AssignMessage();
    }

    protected override void OnEnable() => AssignMessage();

    public void AssignMessage()
    {
        if (!_started || _optionKeys.Length == 0 || GetComponent<TextTranslator>() is not { } translator)
        {
            return;
        }

        if (_index >= _optionKeys.Length)
        {
            _index = 0;
            CollectionUtil.Shuffle(_optionKeys);
        }

        var key = _optionKeys[_index++];
        translator.SetTextKey(key, key, TranslationSource.Strings);
    }
}
