using Slingbill.Engine.Scenes;

namespace Slingbill.Engine.Rendering;

/// <summary>
/// Something the back end draws. It is drawn while it is enabled and its node is active: it
/// joins the runtime's <see cref="RenderWorld"/> when enabled and leaves it when disabled.
/// </summary>
public abstract class Renderer : Component
{
    internal int RenderListIndex = -1;

    protected internal override void OnEnable() => Runtime.Rendering.Add(this);

    protected internal override void OnDisable() => Runtime.Rendering.Remove(this);
}
