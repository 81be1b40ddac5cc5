namespace Fizzo;

/// <summary>A part of a view that is filled with the view's entity and emptied with it.</summary>
public interface IInitializable<in T>
{
    void Initialize(T entity, Action? onComplete);

    void Cleanup();
}
