/*
 * Builds a walking customer as an object tree and supplies the table of eight looks it can wear.
 * BuildCustomer draws the shapes under a puppet, marks each through Part with a shared part type,
 * then adds looks, collision and motion. The looks name the same part type instances, so shapes
 * and colours meet through those objects.
 */
using System.Numerics;
using Engine;

namespace Fizzo;

public static partial class FloorTemplates
{
    public static readonly CustomerPartType Body = new() { Name = "Body" };
    public static readonly CustomerPartType Head = new() { Name = "Head" };
    public static readonly CustomerPartType Legs = new() { Name = "Legs" };

    private static readonly string[] Shirts = ["#4A90E2", "#E84A5F", "#50C878", "#F5C242", "#B86BFF", "#FF8A3D"];
    /// <summary>
    /// Stepping by 3 through five tones separates looks that share clothes: looks 1 and 7 both take
    /// shirt 1 and trousers from shirt 4, but skins 3 and 1.
    /// </summary>
    private static readonly string[] Skins = ["#F2C6A0", "#D9A066", "#A86B3C", "#7A4A2A", "#FFD9B3"];

    /// <summary>
    /// Filled on the first read of CustomerLooks and kept until the texture behind the first look's
    /// body sprite is destroyed; the next read then builds all eight again with fresh sprites.
    /// </summary>
    private static CustomerSpriteAtlas[]? _customerLooks;

    /// <summary>The interchangeable looks of the hall's customers: a shirt, a skin tone and trousers on shared shapes.</summary>
    public static CustomerSpriteAtlas[] CustomerLooks => _customerLooks is { } looks && looks[0]._parts[0].Sprite?.Texture is { IsDestroyed: false }
        ? looks
        : _customerLooks = Enumerable.Range(0, 8).Select(i => new CustomerSpriteAtlas
        {
            _parts =
            [
                new TypeSpritePair { Type = Body, Sprite = FloorArt.Get(FloorArt.Panel), Color = FloorLooks.Parse(Shirts[i % Shirts.Length]) },
                new TypeSpritePair { Type = Head, Sprite = FloorArt.Get(FloorArt.Face), Color = FloorLooks.Parse(Skins[(i * 3) % Skins.Length]) },
                new TypeSpritePair { Type = Legs, Sprite = FloorArt.Get(FloorArt.Panel), Color = FloorLooks.Shade(FloorLooks.Parse(Shirts[(i + 3) % Shirts.Length]), 0.45f) },
            ],
        }).ToArray();

    private static Customer BuildCustomer(Transform parent, string name, bool facingLeft)
    {
        var go = Group(parent, name, Vector2.Zero);
        // The art hangs in a child while body and collider sit on the parent, so moving or
        // flipping the puppet leaves the collider where it is.
        var puppet = Group(go.Transform, "Puppet", Vector2.Zero);
        Part(Shape(puppet.Transform, "Legs", FloorArt.Panel, new Vector2(0, 14), new Vector2(40, 34), Color.White, 5), Legs);
        Part(Shape(puppet.Transform, "Body", FloorArt.Panel, new Vector2(0, 48), new Vector2(54, 52), Color.White, 5), Body);
        Part(Shape(puppet.Transform, "Head", FloorArt.Face, new Vector2(0, 94), new Vector2(50, 50), Color.White, 6), Head);
        var customer = go.AddComponent<Customer>();
        customer._options = CustomerLooks;
        customer._speed = 420;
        // A body moved by its walk, so doorways it passes notice it; solid, so customers never report one another.
        go.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        // The circle is centred on the legs, reaching from y -10 to 38, so a customer touches
        // things with its feet and not its head.
        var feet = go.AddComponent<CircleCollider2D>();
        feet.Radius = 24;
        feet.Offset = new Vector2(0, 14);
        var motion = go.AddComponent<CustomerMotion>();
        motion.Puppet = puppet.Transform;
        motion.FacingLeft = facingLeft;
        return customer;
    }

    private static void Part(SpriteRenderer renderer, CustomerPartType type) => renderer.GameObject.AddComponent<CustomerPart>().Type = type;
}
