using Engine;

namespace Osprey.Ui;

/// <summary>
/// Switches its object off when it is created, by the Android flag (the platform these flags were set for); the other
/// flags are kept for the editor and not read.
/// </summary>
public class DisableObjectForPlatform : MonoBehaviour
{
    public bool DisableForAndroid;
    public bool DisableForiOS;
    public bool DisableForFacebook;
    public bool DisableForOther;

    protected override void Awake() => GameObject.SetActive(!DisableForAndroid);
}
