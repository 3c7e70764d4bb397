namespace Slowfire.Engine;

/// <summary>A {"ref": path} seen while reading; resolved once the whole file's tree exists.</summary>
internal readonly record struct PendingReference(string JsonPath, string ObjectPath, Type TargetType, Action<object?> Assign);
