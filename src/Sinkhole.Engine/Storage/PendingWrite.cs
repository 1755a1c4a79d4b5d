namespace Sinkhole.Engine.Storage;

/// <summary>One row a batch will write when it commits.</summary>
internal readonly record struct PendingWrite(string Key, PrefKind Kind, object Value);
