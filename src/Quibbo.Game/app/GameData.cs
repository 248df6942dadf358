namespace Quibbo.Game;

/// <summary>
/// The save record: what <see cref="SaveData"/> writes to and reads from the save file. The field
/// order is the member order in the file; do not reorder, rename or add fields.
/// </summary>
[Serializable]
public sealed class GameData
{
    // Collected flags, in roster order.
    public bool bixie;
    public bool gromp;
    public bool yarloo;
    public bool quazzo;
    public bool mimiMarsh;
    public bool tedTwinkle;
    public bool zobbi;
    public bool pimmo;
    public bool brumko;
    public bool dreamDot;
    public bool vazzo;
    public bool krimmo;
    public bool grubbi;
    public bool fluffo;
    public bool ragaroo;
    public bool dozyDan;
    public bool ozzle;
    public bool jibbo;
    public bool glitzGlitz;
    public bool wobbsy;
    public bool hoppa;
    public bool snuffel;
    public bool shivvy;
    public bool pebbleBop;

    // First-time highlight shown in the collection book, in roster order.
    public bool bixieFirstTime;
    public bool grompFirstTime;
    public bool yarlooFirstTime;
    public bool quazzoFirstTime;
    public bool mimiMarshFirstTime;
    public bool tedTwinkleFirstTime;
    public bool zobbiFirstTime;
    public bool pimmoFirstTime;
    public bool brumkoFirstTime;
    public bool dreamDotFirstTime;
    public bool vazzoFirstTime;
    public bool krimmoFirstTime;
    public bool grubbiFirstTime;
    public bool fluffoFirstTime;
    public bool ragarooFirstTime;
    public bool dozyDanFirstTime;
    public bool ozzleFirstTime;
    public bool jibboFirstTime;
    public bool glitzGlitzFirstTime;
    public bool wobbsyFirstTime;
    public bool hoppaFirstTime;
    public bool snuffelFirstTime;
    public bool shivvyFirstTime;
    public bool pebbleBopFirstTime;

    public bool newApp;
    public int highScoreCashGame;
    public int highScoreWhackaQuibGame;
    public float audioVolume;
    public int graphicsSetting;
    public bool firstTimeSettings;
    public bool collectionComplete2d;
    public bool collectionComplete3d;
    public bool collectionCompleteTotal;
    public bool gdprAccepted;
    public bool loginSaved;
    public bool firstTimeAR;
}
