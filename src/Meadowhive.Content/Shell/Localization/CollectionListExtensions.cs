using Meadowhive.Game.Framework;
using Meadowhive.Game.Framework.Localization;

namespace Meadowhive.Content.Shell.Localization;

internal static class CollectionListExtensions
{
    /// <summary>
    /// Lets the list of collections take a group (one per language) in its initializer; each
    /// joins the collection of its language as another catalogue, so there stays one per language.
    /// </summary>
    public static void Add(this List<LocalizationCollection> list, IEnumerable<LocalizationCollection> group)
    {
        foreach (var added in group)
        {
            var same = list.Find(c => c.language == added.language);
            if (same == null) list.Add(added);
            else same.catalogues.AddRange(added.catalogues);
        }
    }
}
