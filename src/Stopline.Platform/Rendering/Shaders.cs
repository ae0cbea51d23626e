namespace Stopline.Platform.Rendering;

/// <summary>The GLSL 330 programs the renderer uses: lit, fogged meshes (plain, and with shadows and surfaces), the
/// sun's depth pass and the gradient sky.</summary>
internal static class Shaders
{
    /// <summary>
    /// Light is worked out per vertex (directional sun plus ambient); fog per pixel, so that a large ground
    /// made of few vertices still fades evenly into the horizon. Vertex colours (white for the primitives,
    /// which carry none) multiply the material's colour, so merged meshes keep the colours of their pieces.
    /// </summary>
    public const string MeshVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 lightDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform float unlit;
        out vec3 fragWorld;
        out vec3 fragLight;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            float sun = max(dot(n, -lightDir), 0.0);
            fragLight = mix(ambient + sunColor * sun, vec3(1.0), unlit);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string MeshFragment = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragLight;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec3 lit = min(colDiffuse.rgb * fragColor.rgb * fragLight, vec3(1.0));
            float fog = clamp((length(fragWorld - viewPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog), colDiffuse.a);
        }
        """;

    /// <summary>
    /// The richer mesh program of the higher quality levels: the same light per vertex, but the sun's share is kept
    /// apart so the fragment can shade it with the shadow map, and a surface texture mapped in world space (on the
    /// plane the surface faces most) darkens the colour where its pattern says.
    /// </summary>
    public const string RichVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        uniform vec3 lightDir;
        uniform float tile;
        out vec3 fragWorld;
        out vec2 fragGrain;
        out float fragSunShare;
        out vec3 fragColor;
        out vec3 fragShadow;
        void main()
        {
            fragColor = vertexColor.rgb;
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            // The surface pattern lies on the plane the face faces most. A flat face's corners all choose the same
            // plane, so choosing per corner is exact there; only rounded meshes blend two planes across a face.
            vec3 a = abs(n);
            vec2 uv = a.y >= a.x && a.y >= a.z ? world.xz : (a.x >= a.z ? world.zy : world.xy);
            fragGrain = uv / tile;
            fragSunShare = max(dot(n, -lightDir), 0.0);
            // Pushed a little along the normal, so a surface does not shadow itself in stripes. The sun's view is
            // square on (no perspective), so the point needs no division later.
            fragShadow = (lightVP * vec4(world.xyz + n * 0.09, 1.0)).xyz * 0.5 + 0.5;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string RichFragment = """
        #version 330
        in vec3 fragWorld;
        in vec2 fragGrain;
        in float fragSunShare;
        in vec3 fragColor;
        in vec3 fragShadow;
        uniform sampler2D texture0;
        uniform sampler2D shadowMap;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform float unlit;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float shadowOn;
        uniform float shadowTexel;
        uniform vec4 shadowWindow;
        uniform float shadowBias;
        out vec4 finalColor;
        void main()
        {
            float grain = texture(texture0, fragGrain).r;
            float lightShare = 1.0;
            // Only faces the sun reaches look the shadow up: the others are in their own shade already.
            vec3 p = fragShadow;
            // The map is wider than the shadow shown: only the part round the view is up to date.
            if (shadowOn > 0.5 && fragSunShare > 0.004 && p.x > shadowWindow.x && p.x < shadowWindow.z && p.y > shadowWindow.y && p.y < shadowWindow.w && p.z < 1.0)
            {
                float lit = step(p.z - shadowBias, texture(shadowMap, p.xy + vec2(-0.7, -0.3) * shadowTexel).r);
                lit += step(p.z - shadowBias, texture(shadowMap, p.xy + vec2(0.7, 0.3) * shadowTexel).r);
                lightShare = lit * 0.5;
            }
            vec3 light = mix(ambient + sunColor * fragSunShare * lightShare, vec3(1.0), unlit);
            vec3 lit = min(colDiffuse.rgb * fragColor * grain * light, vec3(1.0));
            float fog = clamp((length(fragWorld - viewPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog), colDiffuse.a);
        }
        """;

    /// <summary>Positions only: the sun's view for the shadow map, and the square a sky face is painted with.</summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    /// <summary>
    /// The sky: a box round the eye, drawn after the opaque meshes and pinned to the far plane, so that only
    /// the pixels nothing else covers pay for it. Its colour comes from the height of the view ray above the
    /// horizon (horizon to top above, horizon to bottom below).
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 fragRay;
        void main()
        {
            fragRay = vertexPosition;
            gl_Position = (mvp * vec4(vertexPosition, 1.0)).xyww;
        }
        """;

    /// <summary>
    /// The colour of the sky along a view ray. Clouds are two octaves of value noise on a plane above the eye,
    /// thinning towards the horizon; stars are sparse bright cells of the view direction, only under a night sky.
    /// </summary>
    private const string SkyColour = """
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyBottom;
        uniform vec3 cloudColor;
        uniform float cloudCover;
        uniform float stars;
        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
        float noise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), f.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), f.x), f.y);
        }
        vec3 skyColour(vec3 ray)
        {
            vec3 r = normalize(ray);
            float h = r.y;
            vec3 c = h >= 0.0 ? mix(skyHorizon, skyTop, sqrt(min(h * 1.4, 1.0))) : mix(skyHorizon, skyBottom, min(-h * 4.0, 1.0));
            if (h > 0.0)
            {
                if (stars > 0.0)
                {
                    vec3 cell = floor(r * 260.0);
                    float s = hash(cell.xz + cell.y * 17.0);
                    c += vec3(step(0.9965, s) * (0.5 + 0.5 * hash(cell.zx)) * stars * smoothstep(0.05, 0.3, h));
                }
                if (cloudCover > 0.0)
                {
                    vec2 uv = r.xz / (h + 0.12) * 1.6;
                    float n = noise(uv) * 0.65 + noise(uv * 2.7 + 5.3) * 0.35;
                    float cloud = smoothstep(1.0 - cloudCover, 1.12 - cloudCover * 0.7, n) * smoothstep(0.0, 0.25, h);
                    c = mix(c, cloudColor, cloud * 0.85);
                }
            }
            return c;
        }

        """;

    /// <summary>The sky worked out pixel by pixel: the way it is drawn where no cube map can be painted.</summary>
    public const string SkyFragment = """
        #version 330
        in vec3 fragRay;
        out vec4 finalColor;

        """ + SkyColour + """
        void main()
        {
            finalColor = vec4(skyColour(fragRay), 1.0);
        }
        """;

    /// <summary>
    /// The sky looked up in the cube map <see cref="SkyPaintFragment"/> painted: the software rasteriser pays for
    /// every instruction of every sky pixel, and the sky's colour along a ray does not change while a scene lasts.
    /// </summary>
    public const string SkyLookFragment = """
        #version 330
        in vec3 fragRay;
        uniform samplerCube skyCube;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(texture(skyCube, fragRay).rgb, 1.0);
        }
        """;

    /// <summary>
    /// One face of the sky's cube map: each texel's ray is the direction the cube map's own rule sends to that
    /// texel of that face (the face's major axis, and the texel's place across it), so looking the ray up again
    /// finds the colour painted for it.
    /// </summary>
    public const string SkyPaintFragment = """
        #version 330
        uniform int face;
        uniform float faceSize;
        out vec4 finalColor;

        """ + SkyColour + """
        void main()
        {
            vec2 st = gl_FragCoord.xy / faceSize * 2.0 - 1.0;
            float sc = st.x, tc = st.y;
            vec3 ray = face == 0 ? vec3(1.0, -tc, -sc)
                : face == 1 ? vec3(-1.0, -tc, sc)
                : face == 2 ? vec3(sc, 1.0, tc)
                : face == 3 ? vec3(sc, -1.0, -tc)
                : face == 4 ? vec3(sc, -tc, 1.0)
                : vec3(-sc, -tc, -1.0);
            finalColor = vec4(skyColour(ray), 1.0);
        }
        """;

    /// <summary>
    /// Smooths the stair-stepped edges of the finished view in one pass at the window's size. Where the brightness
    /// round a pixel jumps, it finds which way the edge runs and how far along it the step ends (looks 1, 2, 4 and 8
    /// texels each way along the boundary), and takes that much of the pixel across the edge: a pixel next to the step takes up to half
    /// of its neighbour, one halfway along a long shallow stair almost none, so the stair becomes a ramp. Small
    /// details that are all edge (a thin pole) are softened by how much they differ from the pixels round them.
    /// </summary>
    public const string SmoothEdgesFragment = """
        #version 330
        uniform sampler2D texture0;
        out vec4 finalColor;
        const vec3 weights = vec3(0.299, 0.587, 0.114);
        ivec2 top;
        // Whole texels, read unfiltered: on the software renderer a filtered read costs several of these.
        vec3 at(ivec2 p) { return texelFetch(texture0, clamp(p, ivec2(0), top), 0).rgb; }
        float luma(ivec2 p) { return dot(at(p), weights); }
        void main()
        {
            top = textureSize(texture0, 0) - 1;
            ivec2 here = ivec2(gl_FragCoord.xy);
            vec3 cm = at(here);
            vec3 cn = at(here + ivec2(0, 1));
            vec3 cs = at(here - ivec2(0, 1));
            vec3 ce = at(here + ivec2(1, 0));
            vec3 cw = at(here - ivec2(1, 0));
            float m = dot(cm, weights), n = dot(cn, weights), s = dot(cs, weights), e = dot(ce, weights), w = dot(cw, weights);
            float hi = max(max(max(n, s), max(e, w)), m);
            float lo = min(min(min(n, s), min(e, w)), m);
            float range = hi - lo;
            // An edge that runs left to right changes most from above to below.
            bool level = abs(n + s - 2.0 * m) >= abs(e + w - 2.0 * m);
            float p = level ? n : e;
            float q = level ? s : w;
            bool towardsP = abs(p - m) >= abs(q - m);
            float other = towardsP ? p : q;
            vec3 otherColour = level ? (towardsP ? cn : cs) : (towardsP ? ce : cw);
            ivec2 across = level ? ivec2(0, towardsP ? 1 : -1) : ivec2(towardsP ? 1 : -1, 0);
            ivec2 along = level ? ivec2(1, 0) : ivec2(0, 1);
            float edge = (m + other) * 0.5;
            float enough = abs(other - m) * 0.25;
            // Along the boundary between this pixel and the one across, a step's end is where the pair's mean leaves the edge's.
            float ahead = 8.0, behind = 8.0, aheadEnd = 0.0, behindEnd = 0.0;
            for (int i = 3; i >= 0; i--)
            {
                int d = 1 << i;
                float fa = (luma(here + along * d) + luma(here + across + along * d)) * 0.5 - edge;
                float fb = (luma(here - along * d) + luma(here + across - along * d)) * 0.5 - edge;
                bool endA = abs(fa) >= enough;
                bool endB = abs(fb) >= enough;
                ahead = endA ? float(d) : ahead;
                aheadEnd = endA ? fa : aheadEnd;
                behind = endB ? float(d) : behind;
                behindEnd = endB ? fb : behindEnd;
            }
            float nearest = min(ahead, behind);
            float endLuma = ahead < behind ? aheadEnd : behindEnd;
            // Only the end where the step turns towards this pixel's side pulls it across.
            bool turns = (endLuma < 0.0) != (m - edge < 0.0);
            float alongEdge = turns ? 0.5 - nearest / (ahead + behind) : 0.0;
            float mean = (n + s + e + w) * 0.25;
            float detail = smoothstep(0.0, 1.0, clamp(abs(mean - m) / max(range, 0.0001), 0.0, 1.0));
            float blend = max(alongEdge, detail * detail * 0.75);
            blend = range < max(0.04, hi * 0.125) ? 0.0 : blend;
            finalColor = vec4(mix(cm, otherColour, blend), 1.0);
        }
        """;
}
