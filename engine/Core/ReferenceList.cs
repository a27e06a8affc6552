using System.Runtime.InteropServices;

namespace Hearthwick.Engine.Core;

/// <summary>
/// Removal from the engine's ordered lists of objects by identity, looked for from the end: an engine object's
/// equality is a virtual call (a destroyed one equals null), and what goes is mostly what came last. A scene
/// of thousands of objects built or taken down one by one spent most of that time comparing.
/// </summary>
internal static class ReferenceList
{
    public static bool Remove<T>(List<T> list, T item) where T : class
    {
        ReadOnlySpan<T> items = CollectionsMarshal.AsSpan(list);
        for (int i = items.Length - 1; i >= 0; i--)
            if (ReferenceEquals(items[i], item))
            {
                list.RemoveAt(i);
                return true;
            }
        return false;
    }
}
