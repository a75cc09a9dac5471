namespace DinoFriends.Framework.Core;

/// <summary>
/// Marks a chapter's static method, without parameters, that draws the chapter's once-a-process art into its cache
/// from any thread and touches nothing else: the warm-up calls it after compiling that chapter's code, so the
/// chapter's first load finds the art drawn. Without the warm-up the chapter draws it as it loads.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = false)]
public sealed class DrawnByWarmUpAttribute : Attribute;
