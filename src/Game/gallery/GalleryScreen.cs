using Game.Gallery;
using Platform.Core;
using Platform.Input;
using Platform.Rendering;
using Platform.UI;

/// <summary>
/// The start screen's gallery: a grid of the player's kept signs, a page at a time; a sign
/// opens large with its details and can be exported as a PNG to a folder the player types
/// (the Pictures folder by default). Pictures are decoded off the main thread: a cell shows its
/// blank card until its picture is ready.
/// </summary>
public class GalleryScreen : Component
{
    public ButtonBase OpenButton = null!;
    public SceneObject Panel = null!;
    public ButtonBase CloseButton = null!, PreviousButton = null!, NextButton = null!;
    public Text PageText = null!, EmptyText = null!;
    public List<(ButtonBase Button, Image Picture, Text Label)> Cells = [];
    public SceneObject Viewer = null!;
    public Image LargePicture = null!;
    public Text Details = null!, PathText = null!, Status = null!;
    public ButtonBase PathField = null!, ExportButton = null!, BackButton = null!;
    /// <summary>Switched off while the gallery is open, so keys typed into the path field reach nothing else.</summary>
    public Component? PausedWhileOpen;
    public GalleryStore? Store;
    /// <summary>Runs a picture's reading and decoding; on a worker thread by default (a page of twelve took 90–140 ms).</summary>
    public Func<Func<PictureRead>, Task<PictureRead>> Decode = work => Task.Run(work);

    private readonly Dictionary<string, Sprite?> _sprites = [];
    private readonly Dictionary<string, Task<PictureRead>> _decoding = [];
    private int _page;
    private GalleryEntry? _shown;
    private string _path = "";
    private bool _editing;

    public bool IsOpen => Panel.ActiveSelf;

    protected override void OnStart()
    {
        OpenButton.OnClickEvent += Open;
        CloseButton.OnClickEvent += Close;
        PreviousButton.OnClickEvent += () => ShowPage(_page - 1);
        NextButton.OnClickEvent += () => ShowPage(_page + 1);
        BackButton.OnClickEvent += () => { Viewer.SetActive(false); _editing = false; };
        PathField.OnClickEvent += () => { _editing = true; ShowPath(); };
        ExportButton.OnClickEvent += Export;
        for (int i = 0; i < Cells.Count; i++)
        {
            int cell = i;
            Cells[i].Button.OnClickEvent += () => OpenSign(cell);
        }
    }

    public void Open()
    {
        Store ??= GalleryStore.InDataFolder();
        if (PausedWhileOpen != null) PausedWhileOpen.Enabled = false;
        Panel.SetActive(true);
        Viewer.SetActive(false);
        // Newest first: the last page of the store is the first one shown.
        ShowPage(0);
    }

    public void Close()
    {
        Panel.SetActive(false);
        _editing = false;
        if (PausedWhileOpen != null) PausedWhileOpen.Enabled = true;
    }

    private IReadOnlyList<GalleryEntry> Newest => [.. Store!.Entries.Reverse()];

    private int PageCount => Math.Max(1, (Store!.Entries.Count + Cells.Count - 1) / Cells.Count);

    private void ShowPage(int page)
    {
        _page = Math.Clamp(page, 0, PageCount - 1);
        var entries = Newest;
        EmptyText.SceneObject.SetActive(entries.Count == 0);
        for (int i = 0; i < Cells.Count; i++)
        {
            int index = _page * Cells.Count + i;
            var (button, picture, label) = Cells[i];
            button.SceneObject.SetActive(index < entries.Count);
            if (index >= entries.Count) continue;
            var entry = entries[index];
            picture.Sprite = SpriteOf(entry);
            picture.Color = picture.Sprite != null ? Color.White : Color.FromHex("#E6D8C0");
            label.Value = "Level " + entry.Level;
        }
        PageText.Value = entries.Count == 0 ? "" : $"{_page + 1} / {PageCount}";
        PreviousButton.SceneObject.SetActive(_page > 0);
        NextButton.SceneObject.SetActive(_page < PageCount - 1);
    }

    private void OpenSign(int cell)
    {
        var entries = Newest;
        int index = _page * Cells.Count + cell;
        if (index >= entries.Count) return;
        _shown = entries[index];
        LargePicture.Sprite = SpriteOf(_shown);
        LargePicture.Color = LargePicture.Sprite != null ? Color.White : Color.FromHex("#E6D8C0");
        Details.Value = GalleryText.Details(_shown);
        if (_path.Length == 0) _path = PicturesFolder.Default();
        _editing = false;
        ShowLargeStatus();
        ShowPath();
        Viewer.SetActive(true);
    }

    private void ShowLargeStatus() =>
        Status.Value = LargePicture.Sprite != null || _decoding.ContainsKey(_shown!.Picture) ? "" : "This picture could not be read.";

    protected override void OnUpdate()
    {
        if (_decoding.Count > 0 && Panel.ActiveSelf) ShowDecoded();
        if (!_editing || !Viewer.ActiveSelf) return;
        var input = SceneObject.Engine.Input;
        string typed = input.TypedText;
        bool changed = typed.Length > 0;
        _path += typed;
        if (input.GetKeyDown(Key.Backspace) && _path.Length > 0)
        {
            _path = _path[..^1];
            changed = true;
        }
        if (input.GetKeyDown(Key.Enter))
        {
            Export();
            return;
        }
        if (changed) ShowPath();
    }

    private void Export()
    {
        _editing = false;
        ShowPath();
        if (_shown == null) return;
        string? written = _path.Trim().Length == 0 ? null : Store!.Export(_shown, _path.Trim());
        Status.Value = written != null ? "Saved " + written : "Could not save into that folder.";
    }

    private void ShowPath() => PathText.Value = GalleryText.Ellipsis(_path, 44) + (_editing ? "|" : "");

    // Null while the picture is being decoded, and for a picture that cannot be read.
    private Sprite? SpriteOf(GalleryEntry entry)
    {
        if (_sprites.TryGetValue(entry.Picture, out var known)) return known;
        if (!_decoding.ContainsKey(entry.Picture))
        {
            var store = Store!;
            _decoding[entry.Picture] = Decode(() => new PictureRead(store.ReadPicture(entry, out string? problem), problem));
        }
        Resolve(entry.Picture);
        return _sprites.GetValueOrDefault(entry.Picture);
    }

    // A finished decoding becomes the picture's sprite (null when unreadable; its problem is logged here, on the main thread).
    private bool Resolve(string picture)
    {
        var work = _decoding[picture];
        if (!work.IsCompleted) return false;
        _decoding.Remove(picture);
        var read = work.IsCompletedSuccessfully ? work.Result : new PictureRead(null, work.Exception?.InnerException?.Message);
        if (read.Problem != null) Debug.LogWarning(read.Problem);
        _sprites[picture] = read.Texture == null ? null : Sprite.FromTexture(read.Texture, 100f, picture);
        return true;
    }

    // Pictures that finished decoding since the last frame take their places.
    private void ShowDecoded()
    {
        bool any = false;
        foreach (var picture in _decoding.Keys.ToList()) any |= Resolve(picture);
        if (!any) return;
        ShowPage(_page);
        if (_shown != null && Viewer.ActiveSelf && LargePicture.Sprite == null)
        {
            LargePicture.Sprite = _sprites.GetValueOrDefault(_shown.Picture);
            LargePicture.Color = LargePicture.Sprite != null ? Color.White : Color.FromHex("#E6D8C0");
            ShowLargeStatus();
        }
    }
}
