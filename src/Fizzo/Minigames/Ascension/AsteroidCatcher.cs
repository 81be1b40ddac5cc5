using Engine;

/// <summary>On the catcher's body: passes every contact to the asteroid game.</summary>
public class AsteroidCatcher : MonoBehaviour
{
    public AsteroidsGamePhase? game;

    protected override void Awake()
    {
        foreach (var collider in GetComponents<Collider2D>())
        {
            collider.CollisionEntered += OnContact;
        }
    }

    private void OnContact(Collision2D contact) => game?.AsteroidCaught(contact);
}
