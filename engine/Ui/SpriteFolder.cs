namespace Nighthouse.Engine.Ui;

/// <summary>
/// Finds sprites by name among the PNG files of a folder: the sprite "battery/full" is the file
/// battery/full.png there. Names that would leave the folder find nothing.
/// </summary>
public sealed class SpriteFolder(string folder)
{
    public Sprite? Find(string name)
    {
        if (name.Length == 0 || Path.IsPathRooted(name) || name.Split('/', '\\').Contains(".."))
        {
            return null;
        }

        var file = Path.Combine(folder, name + ".png");
        return File.Exists(file) ? Sprite.FromFile(name, file) : null;
    }
}
