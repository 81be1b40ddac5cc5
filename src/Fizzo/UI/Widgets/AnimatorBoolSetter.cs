using Engine;

namespace Fizzo;

/// <summary>Lets a button or toggle set one bool of an animator; bound on the object, not called from code.</summary>
public class AnimatorBoolSetter : MonoBehaviour
{
    [NonSerialized] private int _boolNameHash;
    [NonSerialized] private string? _hashedName;

    public Animator? _animator;
    public string _boolName = "";

    // Objects built in code name the bool after the component is added, so the id follows the name.
    private int BoolId => _hashedName == _boolName ? _boolNameHash : _boolNameHash = Animator.StringToHash(_hashedName = _boolName);

    protected override void Awake() => _ = BoolId;

    public void SetBool(bool value) => _animator?.SetBool(BoolId, value);

    public void SetBoolAsInt(int value) => SetBool(value != 0);
}
