#version 330
// A light sweep across an image: a soft band along _ShineDirection whose place across the image's
// rectangle is _ShineParameters.x (0 entering, 1 gone; below 0 no band), with its width, softness
// and intensity in y, z and w. _ShineRect is the rectangle (centre, size) in the space
// _CanvasToShine takes reference pixels into (the image's own, turned with it).
in vec2 uv;
in vec4 color;
in vec2 refPos;
uniform sampler2D texture0;
uniform vec4 _ShineColor;
uniform vec4 _ShineParameters;
uniform vec4 _ShineDirection;
uniform vec4 _ShineRect;
uniform mat4 _CanvasToShine;
out vec4 finalColor;

void main() {
    vec4 base = texture(texture0, uv) * color;
    float phase = _ShineParameters.x;
    float shine = 0.0;
    if (phase >= 0.0) {
        vec2 local = (_CanvasToShine * vec4(refPos, 0.0, 1.0)).xy;
        vec2 rel = (local - _ShineRect.xy) / max(_ShineRect.zw, vec2(0.001));
        vec2 dir = normalize(_ShineDirection.xy + vec2(1e-6, 0.0));
        float reach = 0.5 * (abs(dir.x) + abs(dir.y));
        float along = (dot(rel, dir) + reach) / (2.0 * reach);
        float width = _ShineParameters.y;
        float centre = mix(-width, 1.0 + width, phase);
        float d = abs(along - centre);
        shine = 1.0 - smoothstep(width * (1.0 - _ShineParameters.z), width, d);
    }
    vec3 light = _ShineColor.rgb * shine * _ShineParameters.w * _ShineColor.a;
    finalColor = vec4(base.rgb + light * base.a, base.a);
}
