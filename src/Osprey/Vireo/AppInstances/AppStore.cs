namespace Osprey.Vireo;

/// <summary>The stores a build can be made for; the numbers travel to the backend.</summary>
public enum AppStore
{
    Google = 0,
    Amazon = 1,
    Generic = 2,
    Fuhu = 3,
    Apple = 4,
    Facebook = 5,
    Samsung = 6,
}
