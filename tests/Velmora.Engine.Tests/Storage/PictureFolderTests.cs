/*
 * Checks two ways pictures reach the picker: PictureFolder.List, run on a real temporary folder,
 * and the queue of dropped paths in GalleryPicker. The queue is static, so its test empties it
 * first and Dispose empties it again.
 */
namespace Velmora.Engine.Tests.Storage;

/// <summary>What the picture picker shows of a folder, and the files dropped on the window.</summary>
public sealed class PictureFolderTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "velmora-pictures-" + Guid.NewGuid().ToString("N"));

    public PictureFolderTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        GalleryPicker.ClearDropped();
        try { Directory.Delete(_dir, true); } catch { }
    }

    [Fact]
    public void Folders_come_first_then_pictures_each_in_name_order_without_hidden_or_other_files()
    {
        // The upper-case .PNG must be accepted. In foto.png.bak only the last extension counts, so
        // it is left out like the text file.
        foreach (var f in new[] { "b.PNG", "a.jpg", "c.jpeg", ".secreto.png", "notas.txt", "foto.png.bak", "z.gif" })
            File.WriteAllText(Path.Combine(_dir, f), "");
        Directory.CreateDirectory(Path.Combine(_dir, "Viajes"));
        Directory.CreateDirectory(Path.Combine(_dir, ".cache"));
        Directory.CreateDirectory(Path.Combine(_dir, "Álbum"));

        var entradas = PictureFolder.List(_dir);

        // Plain ordinal order would put Viajes first, because the code of Á is higher than that of
        // V.
        Assert.Equal(new[] { "Álbum", "Viajes", "a.jpg", "b.PNG", "c.jpeg" }, entradas.Select(e => e.Name));
        Assert.Equal(new[] { true, true, false, false, false }, entradas.Select(e => e.IsFolder));
    }

    [Fact]
    public void A_huge_folder_shows_its_first_entries_and_a_missing_one_shows_nothing()
    {
        // Four padded digits make name order equal number order, so p0000 comes first.
        for (int i = 0; i < PictureFolder.MaxEntries + 30; i++) File.WriteAllText(Path.Combine(_dir, $"p{i:D4}.png"), "");
        var entradas = PictureFolder.List(_dir);
        Assert.Equal(PictureFolder.MaxEntries, entradas.Count);
        Assert.Equal("p0000.png", entradas[0].Name);
        Assert.Empty(PictureFolder.List(Path.Combine(_dir, "no-such-folder")));
    }

    [Fact]
    public void Dropped_files_are_taken_oldest_first_and_a_flood_keeps_only_the_latest()
    {
        GalleryPicker.ClearDropped();
        for (int i = 0; i < 20; i++) GalleryPicker.Drop("/fotos/" + i + ".png");
        GalleryPicker.Drop("  ");
        // Twenty drops leave the latest sixteen, 4 to 19, and the blank path takes no place. After
        // this take, fifteen remain.
        Assert.Equal("/fotos/4.png", GalleryPicker.TakeDropped());
        var resto = new List<string>();
        while (GalleryPicker.TakeDropped() is string p) resto.Add(p);
        Assert.Equal(15, resto.Count);
        Assert.Equal("/fotos/19.png", resto[^1]);
    }
}
