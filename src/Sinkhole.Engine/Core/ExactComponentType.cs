namespace Sinkhole.Engine.Core;

/// <summary>
/// The type number a lookup for <typeparamref name="T"/> compares against, or 0 when <typeparamref name="T"/>
/// can match more than one type (an interface, an open class) and must be cast instead.
/// </summary>
internal static class ExactComponentType<T> where T : class
{
    public static readonly int Id = typeof(T).IsSealed && !typeof(T).IsArray ? ComponentTypeIds.Of(typeof(T)) : 0;
}
