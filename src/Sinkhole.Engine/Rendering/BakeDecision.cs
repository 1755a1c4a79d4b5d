namespace Sinkhole.Engine.Rendering;

/// <summary>How a <see cref="BakeCache{TOwner, TKey, TBaked}"/> wants an owner drawn this frame.</summary>
public enum BakeDecision
{
    /// <summary>Draw the picture baked earlier.</summary>
    Reuse,

    /// <summary>Bake a new picture, store it and draw it.</summary>
    Bake,

    /// <summary>Draw without a picture: the look is changing too often, or the cache is full of pictures in use.</summary>
    Direct,
}
