using Engine;

namespace Osprey.Util;

/// <summary>Editor helper component: selecting the object selects its parent. Nothing happens in the running game.</summary>
public class SelectParentOnSelect : MonoBehaviour;
