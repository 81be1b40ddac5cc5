namespace Engine.UI;

/// <summary>
/// A UI component (a <see cref="UIBehaviour"/>) beside a graphic on the same object that changes the graphic's vertices
/// each time the canvas draws it, after the graphic has drawn itself: moving and recolouring them, or drawing the
/// graphic again beneath itself (<see cref="GraphicMesh.DuplicateBeneath"/>). Only enabled components on active
/// objects are asked, in component order.
/// </summary>
public interface IMeshModifier
{
    void ModifyMesh(GraphicMesh mesh);
}
