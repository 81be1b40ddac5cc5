using System.Numerics;
using Cogwell.Implementation;
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>
/// Since the camera's pass lies under the story canvas, the camera's CRT effect (switched by the story UI) draws
/// its scan lines and dark rim over the story itself too, at the same power.
/// </summary>
public class PlotPointScreenEffect : MonoBehaviour
{
    private const int Lines = 480;

    public const string ScanLinesName = "crt_scan_lines";

    private Image? _overlay;
    private CRTPostProcess? _crt;

    public Image? overlay => _overlay;

    /// <summary>Adds the overlay over the player's actors, under its continue control.</summary>
    public static PlotPointScreenEffect Attach(BasePlotPointController player)
    {
        var effect = player.GameObject.AddComponent<PlotPointScreenEffect>();
        // Its scan lines are painted when the effect first shows: most stories never switch it on.
        var overlay = UIFactory.CreateImage(player.Transform, "CRT Overlay", Color.White);
        overlay.RaycastTarget = false;
        overlay.RectTransform.Stretch();
        overlay.Color = new Color(1, 1, 1, 0);
        // Just under the continue control, which stays last so a tap anywhere goes on.
        overlay.Transform.SetSiblingIndex(Math.Max(0, player.Transform.ChildCount - 2));
        effect._overlay = overlay;
        return effect;
    }

    protected override void Update()
    {
        if (_overlay is null)
        {
            return;
        }

        _crt ??= Camera.Main?.GameObject.GetComponent<CRTPostProcess>();
        var power = _crt is { IsAlive: true, showing: true } ? Math.Clamp(_crt.percent, 0, 1) : 0;
        var colour = _overlay.Color;
        if (Math.Abs(colour.A - power) > 0.001f)
        {
            _overlay.Sprite ??= Sprite.Create(ScanLines(), name: ScanLinesName);
            _overlay.Color = new Color(1, 1, 1, power);
        }
    }

    // Dark rows every other line and a rim that darkens toward the edges, drawn once.
    private static Texture2D ScanLines()
    {
        const int width = 64;
        var texture = new Texture2D(width, Lines);
        for (var y = 0; y < Lines; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var p = new Vector2(x / (width - 1f) * 2 - 1, y / (Lines - 1f) * 2 - 1);
                var rim = Math.Clamp((p.Length() - 0.75f) / 0.65f, 0, 1);
                var line = y % 2 == 0 ? 0.28f : 0.04f;
                var alpha = Math.Clamp(line + rim * 0.75f, 0, 1);
                texture.SetPixel(x, y, new Color32(8, 20, 12, (byte)(alpha * 255)));
            }
        }

        texture.Apply();
        return texture;
    }
}
