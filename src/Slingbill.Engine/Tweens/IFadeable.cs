namespace Slingbill.Engine.Tweens;

/// <summary>Anything with an opacity that fade tweens can drive (labels, images, world texts).</summary>
public interface IFadeable
{
    /// <summary>0 transparent .. 1 opaque.</summary>
    float Alpha { get; set; }
}
