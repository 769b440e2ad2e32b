/*
 * Tags a stored preference as an integer, float or string.
 */
namespace Plumtide.Platform.Storage;

internal enum PreferenceKind
{
    Int,
    Float,
    String,
}
