namespace Engine
{
    /// One visible graphic as the layout placed it this frame.
    public readonly struct UIElement
    {
        internal UIElement(Graphic graphic, Canvas canvas, Rect screenRect, float alpha, float pixelScale, int sortingOrder,
            int drawOrder, bool raycastable, bool interactable)
        {
            Graphic = graphic;
            Canvas = canvas;
            ScreenRect = screenRect;
            Alpha = alpha;
            PixelScale = pixelScale;
            SortingOrder = sortingOrder;
            DrawOrder = drawOrder;
            Raycastable = raycastable;
            Interactable = interactable;
        }

        public Graphic Graphic { get; }

        /// The canvas whose sort order the graphic draws at (a root canvas or the nearest overriding one).
        public Canvas Canvas { get; }

        /// Screen pixels, origin top-left, y down.
        public Rect ScreenRect { get; }

        /// The product of the CanvasGroups above the graphic; multiply it into the graphic's colour.
        public float Alpha { get; }

        /// Screen pixels per reference pixel here (canvas scale times Transform scales), for font sizes and corner
        /// radii; the vertical scale when the two differ.
        public float PixelScale { get; }

        public int SortingOrder { get; }

        /// The element's index in the frame's draw order, first drawn first.
        public int DrawOrder { get; }

        /// A raycast target under a GraphicRaycaster whose CanvasGroups block raycasts and are not fully transparent.
        public bool Raycastable { get; }

        /// Every CanvasGroup above the graphic is interactable.
        public bool Interactable { get; }

        internal UIElement WithOrder(int drawOrder) =>
            new(Graphic, Canvas, ScreenRect, Alpha, PixelScale, SortingOrder, drawOrder, Raycastable, Interactable);
    }
}
