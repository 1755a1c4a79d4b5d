namespace Sinkhole.Engine.Core;

/// <summary>Whether a component lookup for <typeparamref name="T"/> can compare types instead of casting.</summary>
internal static class ExactComponentType<T> where T : class
{
    public static readonly bool Sealed = typeof(T).IsSealed && !typeof(T).IsArray;
}
